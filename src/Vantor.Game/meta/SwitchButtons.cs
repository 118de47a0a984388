using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Base of the settings screens' switch buttons: wires its own button, passes every press
/// through the touch gate and the press feedback, and keeps its icon in step with the switch
/// while shown.
/// </summary>
public abstract class ProfileSwitchButton : Component
{
    /// <summary>The icon; the image on the same object when not set.</summary>
    public Image? imgIcon;
    public Sprite? onSprite, offSprite;

    protected ProfileManager? Profile => ProfileManager.InstanceOrNull;
    protected abstract StaticEvent<bool> StatusEvent { get; }
    protected abstract bool IsOn { get; }
    protected abstract void Toggle(ProfileManager profile);

    bool m_wired;

    protected override void Awake()
    {
        imgIcon ??= GetComponent<Image>();
        Wire();
    }

    // The button may be added after this component; a clone must wire its own button.
    protected override void Start() => Wire();
    protected override void OnCloned() => m_wired = false;

    void Wire()
    {
        if (m_wired) return;
        var b = GetComponent<Button>();
        if (b == null) return;
        b.onClick.AddListener(OnButtonPressed);
        m_wired = true;
    }

    protected override void OnEnable()
    {
        StatusEvent.Subscribe(OnStatusChanged);
        ShowStatus(IsOn);
    }

    protected override void OnDisable() => StatusEvent.Unsubscribe(OnStatusChanged);

    public void OnButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        var p = Profile;
        if (p != null) Toggle(p);
    }

    void OnStatusChanged(bool isOn) => ShowStatus(isOn);

    protected virtual void ShowStatus(bool isOn)
    {
        if (imgIcon != null) imgIcon.sprite = isOn ? onSprite : offSprite;
    }
}

public sealed class SoundButton : ProfileSwitchButton
{
    protected override StaticEvent<bool> StatusEvent => ProfileManager.OnSoundStatusChangedEvent;
    protected override bool IsOn => Profile?.IsSoundEnabled ?? true;
    protected override void Toggle(ProfileManager p) => p.ToggleSoundStatus();
}

/// <summary>Music and sound go off and on together from this button.</summary>
public sealed class MusicButton : ProfileSwitchButton
{
    public const string MusicOnTag = "MusicON", MusicOffTag = "MusicOFF";
    protected override StaticEvent<bool> StatusEvent => ProfileManager.OnMusicStatusChangedEvent;
    protected override bool IsOn => Profile?.IsMusicEnabled ?? true;

    // Sound follows the music's new state: turning both over would switch sound back on for
    // a player who had already turned it off and now silences the music too.
    protected override void Toggle(ProfileManager p)
    {
        p.ToggleMusicStatus();
        if (p.IsSoundEnabled != p.IsMusicEnabled) p.ToggleSoundStatus();
    }

    protected override void ShowStatus(bool isOn)
    {
        if (imgIcon == null) return;
        var theme = ThemeManager.InstanceOrNull;
        imgIcon.sprite = theme?.GetThemeSpriteWithTag(isOn ? MusicOnTag : MusicOffTag) ?? (isOn ? onSprite : offSprite);
    }
}

public sealed class VibrationButton : ProfileSwitchButton
{
    protected override StaticEvent<bool> StatusEvent => ProfileManager.OnVibrationStatusChangedEvent;
    protected override bool IsOn => Profile?.IsVibrationEnabled ?? true;
    protected override void Toggle(ProfileManager p) => p.TogglVibrationStatus();
}

public sealed class NotificationButton : ProfileSwitchButton
{
    protected override StaticEvent<bool> StatusEvent => ProfileManager.OnNotificationStatusChangedEvent;
    protected override bool IsOn => Profile?.IsNotificationEnabled ?? true;
    protected override void Toggle(ProfileManager p) => p.ToggleNotificationStatus();
}

/// <summary>Slider-style sound switch: a press turns sound and music over together.</summary>
public sealed class SoundToggle : Component
{
    public Slider? slider;

    bool m_wired;

    protected override void Awake() { slider ??= GetComponent<Slider>(); Wire(); }
    protected override void Start() => Wire();
    protected override void OnCloned() => m_wired = false;
    void Wire() { if (!m_wired && GetComponent<Button>() is { } b) { b.onClick.AddListener(OnButtonPressed); m_wired = true; } }

    protected override void OnEnable()
    {
        if (slider != null) slider.value = world.Store.GetFloat(StoredKeys.sound_Val, 1f);
    }

    public void OnButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        var p = ProfileManager.InstanceOrNull;
        if (p == null) return;
        p.ToggleSoundStatus();
        p.ToggleMusicStatus();
    }
}

/// <summary>Slider-style vibration switch; the slider shows the switch (1 on, 0 off).</summary>
public sealed class VibrationToggle : Component
{
    public Slider? slider;

    bool m_wired;

    protected override void Awake() { slider ??= GetComponent<Slider>(); Wire(); }
    protected override void Start() => Wire();
    protected override void OnCloned() => m_wired = false;
    void Wire() { if (!m_wired && GetComponent<Button>() is { } b) { b.onClick.AddListener(OnButtonPressed); m_wired = true; } }

    protected override void OnEnable()
    {
        ProfileManager.OnVibrationStatusChangedEvent.Subscribe(Show);
        Show(ProfileManager.InstanceOrNull?.IsVibrationEnabled ?? true);
    }

    protected override void OnDisable() => ProfileManager.OnVibrationStatusChangedEvent.Unsubscribe(Show);

    void Show(bool isOn) { if (slider != null) slider.value = isOn ? 1f : 0f; }

    public void OnButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        ProfileManager.InstanceOrNull?.TogglVibrationStatus();
    }
}

/// <summary>Opens the settings screen; listens to its button only while shown.</summary>
public sealed class SettingButton : Component
{
    Button? m_button;
    protected override void OnEnable() { m_button = GetComponent<Button>(); m_button?.onClick.AddListener(OnButtonPressed); }
    protected override void OnDisable() => m_button?.onClick.RemoveListener(OnButtonPressed);

    public void OnButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        MetaHooks.Screens.OpenSettingsScreen();
    }
}

/// <summary>Opens the shop; listens to its button only while shown.</summary>
public sealed class ShopButton : Component
{
    Button? m_button;
    protected override void OnEnable() { m_button = GetComponent<Button>(); m_button?.onClick.AddListener(OnButtonPressed); }
    protected override void OnDisable() => m_button?.onClick.RemoveListener(OnButtonPressed);

    public void OnButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        MetaHooks.Screens.OpenShopScreen();
    }
}

/// <summary>
/// A settings switch for colour symbols or reduced motion: its name, and "On" or "Off" beside
/// it. Presses pass the touch gate and the press feedback, as the other switches do.
/// </summary>
public sealed class AccessSwitchButton : Component
{
    public enum Switch { ColourSymbols, ReducedMotion }

    public Switch which;
    public GameObject? onLabel, offLabel;
    bool m_wired;

    protected override void Awake() => Wire();
    protected override void Start() => Wire();
    protected override void OnCloned() => m_wired = false;

    void Wire()
    {
        if (m_wired || GetComponent<Button>() is not { } b) return;
        b.onClick.AddListener(OnButtonPressed);
        m_wired = true;
    }

    bool IsOn => which == Switch.ColourSymbols ? AccessSettings.ColourSymbols : ReducedMotion.IsOn;

    protected override void OnEnable() => ShowStatus();

    public void OnButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        if (which == Switch.ColourSymbols) AccessSettings.SetColourSymbols(!IsOn);
        else AccessSettings.SetReducedMotion(!IsOn);
        ShowStatus();
    }

    void ShowStatus()
    {
        bool on = IsOn;
        onLabel?.SetActive(on);
        offLabel?.SetActive(!on);
    }
}
