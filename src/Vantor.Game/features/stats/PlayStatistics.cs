using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Keeps the statistics of every mode in the store ("stats_" + mode name) as games are played:
/// lines from each dropped piece, time while a game runs unpaused, the final score of each
/// game, and in Level mode each attempt and win. Sits on the play screen, so time counts only
/// while that screen is up.
/// </summary>
public sealed class PlayStatistics : Component
{
    GameMode m_mode = GameMode.Classic;
    bool m_running, m_paused;
    double m_unsavedSeconds;

    public static string Key(GameMode mode) => StoredKeys.stats(mode);

    /// <summary>The statistics of a mode as stored (a fresh record when there are none).</summary>
    public static ModeStats Read(KeyValueStore store, GameMode mode) => ModeStats.Decode(store.GetString(Key(mode)));

    protected override void OnEnable()
    {
        GamePlayUI.OnGameStartedEvent.Subscribe(OnStarted);
        GamePlayUI.OnGameOverEvent.Subscribe(OnOver);
        GamePlayUI.OnGameWinEvent.Subscribe(OnWin);
        GamePlayUI.OnGamePausedEvent.Subscribe(OnPaused);
        GameRunHooks.OnPieceDroppedEvent.Subscribe(OnDropped);
    }

    protected override void OnDisable()
    {
        GamePlayUI.OnGameStartedEvent.Unsubscribe(OnStarted);
        GamePlayUI.OnGameOverEvent.Unsubscribe(OnOver);
        GamePlayUI.OnGameWinEvent.Unsubscribe(OnWin);
        GamePlayUI.OnGamePausedEvent.Unsubscribe(OnPaused);
        GameRunHooks.OnPieceDroppedEvent.Unsubscribe(OnDropped);
        Flush();
    }

    static bool Counted(GameMode mode) => mode != GameMode.Tutorial;

    void OnStarted(GameMode mode)
    {
        Flush();
        m_mode = mode;
        m_running = Counted(mode);
        m_paused = false;
    }

    void OnPaused(GameMode mode, bool paused) => m_paused = paused;

    protected override void Update()
    {
        if (!m_running || m_paused) return;
        var flow = GamePlayUI.InstanceOrNull;
        if (flow == null || flow.isGameEnding) return;
        m_unsavedSeconds += Time.deltaTime;
        if (m_unsavedSeconds >= 10) Flush();
    }

    void OnDropped(int lines)
    {
        if (!m_running) return;
        Change(m_mode, s =>
        {
            s.totalLines += lines;
            s.maxLinesOneDrop = Math.Max(s.maxLinesOneDrop, lines);
        });
    }

    void OnOver(GameMode mode)
    {
        if (!Counted(mode)) return;
        Flush();
        m_running = false;
        var flow = GamePlayUI.Instance;
        Change(mode, s =>
        {
            s.gamesPlayed++;
            if (mode == GameMode.Level) s.Level(flow.level).attempts++;
            else s.AddScore(flow.scoreManager?.GetScore() ?? 0);
        });
    }

    void OnWin(GameMode mode)
    {
        if (mode != GameMode.Level) return;
        Flush();
        m_running = false;
        var flow = GamePlayUI.Instance;
        int movesLeft = GamePlay.InstanceOrNull?.maxMovesAllowed ?? 0;
        Change(mode, s =>
        {
            s.gamesPlayed++;
            s.Level(flow.level).attempts++;
            s.AddWin(flow.level, movesLeft, DayNumber(Time.now));
        });
    }

    /// <summary>A date as the number yyyymmdd, in the calendar everyone counts days by.</summary>
    public static int DayNumber(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    void Flush()
    {
        // Whole seconds are stored; the part of a second carries over to the next flush.
        var seconds = Math.Floor(m_unsavedSeconds);
        if (seconds <= 0) return;
        m_unsavedSeconds -= seconds;
        Change(m_mode, s => s.secondsPlayed += seconds);
    }

    void Change(GameMode mode, Action<ModeStats> change)
    {
        var s = Read(world.Store, mode);
        change(s);
        world.Store.SetString(Key(mode), s.Encode());
    }

    /// <summary>"1 h 05 min" or "12 min", in the player's language.</summary>
    public static string FormatDuration(double seconds)
    {
        long minutes = (long)(seconds / 60);
        var c = CultureInfo.InvariantCulture;
        if (minutes < 60) return UIKit.Text("txtStatsMinutes").Replace("{0}", minutes.ToString(c));
        return UIKit.Text("txtStatsHours").Replace("{0}", (minutes / 60).ToString(c)).Replace("{1}", (minutes % 60).ToString("00", c));
    }
}
