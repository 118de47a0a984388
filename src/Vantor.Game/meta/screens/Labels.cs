/*
 * Keeps small interface parts in step with stored state, in two ways. The coin label and the
 * settings switch redraw when a static event fires, and subscribe only while enabled. The lives
 * label instead reads the health controller every frame, because its countdown changes with time.
 * A switch holds no on/off value of its own: it reads the profile at each redraw.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>A coin balance label that follows the wallet while it shows.</summary>
public sealed class CoinBalanceLabel : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        // Writes the present balance at once; the subscription below covers later changes.
        Show(CurrencyManager.Instance.GetCurrentCoinsBalance());
        CurrencyManager.OnCurrencyUpdated.Subscribe(Show);
    }

    protected override void OnDisable() => CurrencyManager.OnCurrencyUpdated.Unsubscribe(Show);

    void Show(int balance) { if (label != null) label.text = Text.N0(balance); }
}

/// <summary>Lives and the countdown to the next one, refreshed while shown.</summary>
public sealed class LivesLabel : Component
{
    public Text? txtCount, txtTimer;

    protected override void Update()
    {
        var health = HealthController.InstanceOrNull;
        // Without a health controller both texts stay as they were.
        if (health == null) return;
        if (txtCount != null) txtCount.text = health.currentEnergy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Below the maximum the countdown shows; at or above it, the "full" text does.
        if (txtTimer != null) txtTimer.text = health.currentEnergy < health.maxEnergy ? health.GetCurrentTime() : UIKit.Text("txtLivesFull");
    }
}

/// <summary>An on/off switch of the settings screens, drawn as a sliding knob.</summary>
public sealed class SettingsSwitch : Component
{
    public enum Kind { Sound, Music, Vibration, Notification }
    public Kind kind;
    public Image? track;
    public Transform? knob;
    public Text? txtState;
    /// <summary>
    /// Distance of the knob from its centre: at 0.2 it sits at x = 0.2 when on and x = -0.2 when
    /// off.
    /// </summary>
    public float knobTravel = 0.2f;

    protected override void OnEnable()
    {
        ProfileManager.OnSoundStatusChangedEvent.Subscribe(OnChanged);
        ProfileManager.OnMusicStatusChangedEvent.Subscribe(OnChanged);
        Refresh();
    }

    /// <summary>
    /// Mirrors OnEnable. The events are static, so a subscription left behind would keep calling
    /// this switch after it was hidden.
    /// </summary>
    protected override void OnDisable()
    {
        ProfileManager.OnSoundStatusChangedEvent.Unsubscribe(OnChanged);
        ProfileManager.OnMusicStatusChangedEvent.Unsubscribe(OnChanged);
    }

    /// <summary>
    /// Serves both the sound and the music event, so the value passed in may belong to the other
    /// setting. It is ignored, and Refresh reads the state for this switch's own kind.
    /// </summary>
    void OnChanged(bool _) => Refresh();

    public bool IsOn
    {
        get
        {
            var p = ProfileManager.Instance;
            return kind switch
            {
                Kind.Sound => p.IsSoundEnabled,
                Kind.Music => p.IsMusicEnabled,
                _ => true,
            };
        }
    }

    public void Toggle()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        var p = ProfileManager.Instance;
        switch (kind)
        {
            case Kind.Sound: p.ToggleSoundStatus(); break;
            case Kind.Music: p.ToggleMusicStatus(); break;
        }
        // Redraws directly, so the picture after a press doesn't depend on an event arriving.
        Refresh();
    }

    public void Refresh()
    {
        bool on = IsOn;
        if (track != null) track.color = UIKit.Colour(on ? "ButtonPrimary" : "ButtonDisabled");
        if (knob != null) knob.localPosition = new System.Numerics.Vector2(on ? knobTravel : -knobTravel, 0);
        if (txtState != null) txtState.text = UIKit.Text(on ? "txtOn" : "txtOff");
    }
}
