using System.Globalization;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

/// <summary>
/// The Timed mode clock: counts down one second per second, gains time for completed lines (up
/// to its full value) and ends the game at zero. Shown only in Timed mode; while shown it stops
/// at game over and pauses with the game.
/// </summary>
public sealed class TimeModeProgresssBar : Component, ITimeModeTimer, ITimeModeClock
{
    public const string TickCall = "TimerTick";
    public const float TickSeconds = 1.0f;
    /// <summary>At or below this many seconds the seconds turn to the warning colour.</summary>
    public const float LowTimeSeconds = 10f;

    public float maxTimer = 60f;
    public float remainingTime;
    public Image? imgTimerBar;
    public bool promptedTimeOver;
    /// <summary>Whole seconds left, next to the bar.</summary>
    public Text? txtTimer;
    public Color normalColor = Color.white;
    public Color lowTimeColor = new(0.95f, 0.25f, 0.29f, 1f);

    // A clock stopped by the end of the game stays stopped until it is set for a new game,
    // whatever covering screen later closes and "resumes" the game.
    bool m_gameEnded;

    /// <summary>The tick is running.</summary>
    public bool isRunning => IsInvoking(TickCall);

    protected override void OnEnable()
    {
        GamePlayUI.OnGameOverEvent.Subscribe(GamePlayUI_OnGameOverEvent);
        GamePlayUI.OnGamePausedEvent.Subscribe(GamePlayUI_OnGamePausedEvent);
    }

    protected override void OnDisable()
    {
        GamePlayUI.OnGameOverEvent.Unsubscribe(GamePlayUI_OnGameOverEvent);
        GamePlayUI.OnGamePausedEvent.Unsubscribe(GamePlayUI_OnGamePausedEvent);
        StopTimer();
    }

    void GamePlayUI_OnGameOverEvent(GameMode mode)
    {
        m_gameEnded = true;
        StopTimer();
    }

    void GamePlayUI_OnGamePausedEvent(GameMode mode, bool paused)
    {
        if (paused) PauseTimer();
        else StartTimer();
    }

    public void SetVisible(bool visible)
    {
        if (gameObject.activeSelf != visible) gameObject.SetActive(visible);
    }

    /// <summary>Sets the clock for a game: full value from the settings, the given seconds left, the bar at once.</summary>
    public void SetTimer(float seconds)
    {
        maxTimer = ProgressLinks.InitialTime(world);
        remainingTime = Clamp(seconds);
        promptedTimeOver = false;
        m_gameEnded = false;
        if (imgTimerBar != null)
        {
            VTTweenExtentions.Cancel(imgTimerBar);
            imgTimerBar.fillAmount = GetFillAmount();
        }
        ShowSeconds();
    }

    public void StartTimer()
    {
        if (m_gameEnded || isRunning) return;
        InvokeRepeating(TickCall, TickSeconds, TickSeconds, Tick);
    }

    public void ResumeTimer() => StartTimer();

    public void PauseTimer() => CancelInvoke(TickCall);

    public void StopTimer() => CancelInvoke(TickCall);

    /// <summary>Seconds gained (a line bonus, a rescue), never beyond the full value; the bar follows at the next tick.</summary>
    public void AddTime(float seconds)
    {
        remainingTime = Clamp(remainingTime + seconds);
        ShowSeconds();
    }

    public int GetRemainingTimer() => (int)remainingTime;

    public float GetFillAmount() => maxTimer > 0 ? remainingTime / maxTimer : 0f;

    void Tick()
    {
        // A clock left running by a game that has been torn down has nothing to count.
        if (!ProgressLinks.IsGameRunning)
        {
            StopTimer();
            return;
        }
        if (remainingTime > 0) remainingTime = Clamp(remainingTime - 1f);
        GameProgressTracker.InstanceOrNull?.SaveWhenSettled();
        if (imgTimerBar != null)
        {
            VTTweenExtentions.Cancel(imgTimerBar);
            imgTimerBar.FillAmount(GetFillAmount(), TickSeconds).SetEase(Ease.Linear);
        }
        ShowSeconds();
        if (remainingTime > 0) return;
        StopTimer();
        if (promptedTimeOver || ProgressLinks.IsRescueScreenShowing(world)) return;
        promptedTimeOver = true;
        ProgressLinks.TryRescueGame(GameOverReason.TIME_OVER);
    }

    float Clamp(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, Math.Max(0f, maxTimer)) : 0f;

    void ShowSeconds()
    {
        bool low = remainingTime <= LowTimeSeconds;
        if (txtTimer != null)
        {
            txtTimer.text = GetRemainingTimer().ToString(CultureInfo.InvariantCulture);
            txtTimer.color = low ? lowTimeColor : normalColor;
        }
    }
}
