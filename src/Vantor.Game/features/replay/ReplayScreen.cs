/*
 * Paces a ReplayPlayer by real time and shows how it fares. Both Watch methods and OnRestart lead
 * to Open, which drops the former player, resets speed, pause and owed time, and creates a new
 * player or shows a message. Update then spends the owed time on recorded frames until the player
 * is done, and OnDone picks the closing message. Close and OnDisable both go through Stop, which
 * disposes of the player and its world.
 */
using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Watching a replay: the game plays in a world of its own, drawn under a bar of controls
/// (pause, 1×, 2×, 4×, close). A replay that cannot be shown, or stops reproducing, says so.
/// </summary>
public sealed class ReplayScreen : Component
{
    public const string ScreenName = "ReplayScreen";
    public static readonly int[] Speeds = { 1, 2, 4 };
    /// <summary>
    /// Multiplied by the speed, so one Update plays at most 48 frames at 1× and 192 at 4×. This
    /// also ends the loop when recorded frame times are zero and use up no owed time.
    /// </summary>
    const int MaxFramesPerStep = 48;

    public WorldView? view;
    public Text? txtTitle, txtTime, txtMessage;
    public GameObject? messageBox, againButton;
    public Image? pauseIcon;
    public readonly List<Button> speedButtons = new();
    public Image? speedMarker;

    ReplayPlayer? m_player;
    Replay? m_replay;
    /// <summary>
    /// Playing time owed, in seconds: real time multiplied by speed, less the recorded frames
    /// already played.
    /// </summary>
    double m_pending;
    public int speed { get; private set; } = 1;
    public bool paused { get; private set; }
    public ReplayPlayer? player => m_player;

    /// <summary>Opens the screen on a stored or exported replay text; one that does not read says so.</summary>
    public void Watch(string? text)
    {
        if (!ReplayCodec.TryDecode(text, out var replay, out var why))
        {
            Log.Warn($"Replay not shown: {why}.");
            Open(null, "txtReplayDamaged");
            return;
        }
        Watch(replay);
    }

    public void Watch(Replay replay) => Open(replay, null);

    void Open(Replay? replay, string? messageKey)
    {
        Stop();
        m_replay = replay;
        speed = 1;
        paused = false;
        m_pending = 0;
        UIController.Instance.Show(gameObject, true);
        if (replay != null)
        {
            // The constructor already compares the rules, so a refusal is known here before any
            // frame is played.
            m_player = new ReplayPlayer(replay, world.Assets.Root);
            if (m_player.state == ReplayPlayer.State.Refused) messageKey = "txtReplayOtherRules";
        }
        if (txtTitle != null)
            txtTitle.text = replay == null ? UIKit.Text("txtReplayTitle") : UIKit.Text("txtReplayTitle") + " · " + ModeName(replay);
        ShowMessage(messageKey);
        Refresh();
    }

    static string ModeName(Replay r) => r.mode == GameMode.Level
        ? UIKit.Text("txtLevel") + r.level.ToString(CultureInfo.InvariantCulture)
        : UIController.ModeTitle(r.mode);

    protected override void Update()
    {
        var p = m_player;
        if (p == null || p.Done || paused) return;
        m_pending += Time.unscaledDeltaTime * speed;
        int steps = 0;
        // With recorded frames of 0.02 s, a real frame of 0.025 s at 2× adds 0.05, plays two
        // frames and leaves 0.01 for the next Update.
        while (!p.Done && steps < MaxFramesPerStep * speed && m_pending >= p.NextFrameSeconds)
        {
            // Taken off before Step, which moves NextFrameSeconds on to the following frame.
            // Between segments that property gives 1/60 s.
            m_pending -= p.NextFrameSeconds;
            p.Step(1);
            steps++;
        }
        // Drops the rest of a long stall: after 3 s at 1× with frames of 1/60 s, 48 are played and
        // the remaining 2.2 s shrink to 0.5, so playback does not race to catch up.
        if (m_pending > 0.5) m_pending = 0.5;
        Refresh();
        if (p.Done) OnDone(p);
    }

    /// <summary>Plays recorded frames at once (tests, scripts): as many as <paramref name="frames"/>, at the chosen speed's pace.</summary>
    public void Advance(int frames)
    {
        var p = m_player;
        if (p == null) return;
        // Goes straight to the player, so pause, speed and m_pending have no effect here.
        p.Step(frames);
        Refresh();
        if (p.Done) OnDone(p);
    }

    void OnDone(ReplayPlayer p)
    {
        // Advance can get here again after the end; a message already showing stays.
        if (messageBox != null && messageBox.activeSelf) return;
        ShowMessage(p.state switch
        {
            ReplayPlayer.State.Finished => "txtReplayEnded",
            ReplayPlayer.State.Refused => "txtReplayOtherRules",
            _ => "txtReplayDiverged",
        });
    }

    void ShowMessage(string? key)
    {
        if (messageBox == null) return;
        messageBox.SetActive(key != null);
        // Only a replay that played to its end is worth watching again.
        againButton?.SetActive(key == "txtReplayEnded");
        if (key != null && txtMessage != null) txtMessage.text = UIKit.Text(key);
    }

    void Refresh()
    {
        // Fetched anew each time because the player replaces its host, and so its world, with
        // every segment.
        if (view != null) view.view = m_player?.host?.World;
        if (txtTime != null && m_replay != null)
            txtTime.text = Clock(m_player?.secondsPlayed ?? 0) + " / " + Clock(m_replay.Seconds);
        if (pauseIcon != null) pauseIcon.sprite = UIKit.Sprite(paused ? UISprites.Play : UISprites.Pause);
        // speedButtons has to be in the order of Speeds, as the marker is placed by the shared
        // index.
        int i = Array.IndexOf(Speeds, speed);
        if (speedMarker != null && i >= 0 && i < speedButtons.Count) speedMarker.transform.localPosition = speedButtons[i].transform.localPosition;
    }

    static string Clock(double seconds)
    {
        // Fractions are cut off and minutes run past sixty: 125.9 gives 2:05 and 3700 gives 61:40.
        int s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    public void OnPause() { if (Gate()) { paused = !paused; Refresh(); } }

    public void OnSpeed(int value) { if (Gate()) SetSpeed(value); }

    public void SetSpeed(int value)
    {
        // A value not in Speeds falls back to 1.
        speed = Array.IndexOf(Speeds, value) >= 0 ? value : 1;
        Refresh();
    }

    public void OnRestart()
    {
        if (!Gate() || m_replay == null) return;
        Open(m_replay, null);
    }

    public void OnClose() { if (Gate()) Close(); }

    public void Close()
    {
        Stop();
        UIController.Instance.Hide(gameObject);
    }

    /// <summary>
    /// The button handlers ask this first; SetSpeed and Close do the same work without it, for
    /// calls from code.
    /// </summary>
    static bool Gate()
    {
        if (!ScreenActions.CanInput(0.15f)) return false;
        ScreenActions.PressFeedback();
        return true;
    }

    void Stop()
    {
        // The view lets go of the world before the player disposes of it. Running Stop twice does
        // no harm, and m_replay is kept so that OnRestart can open it again.
        if (view != null) view.view = null;
        m_player?.Dispose();
        m_player = null;
    }

    protected override void OnDisable() => Stop();
}
