using Vantor.Engine;

namespace Vantor;

/// <summary>One counted launch.</summary>
public sealed class SessionInfo
{
    /// <summary>Launches so far, this one included.</summary>
    public int currentSessionCount;
    /// <summary>Launches today.</summary>
    public int currentSessionOfDay;
    public TimeSpan durationSinceLastAccessed;
    public TimeSpan durationSinceFirstTimeAccessed;
}

/// <summary>
/// The launch counter: counts the start of the game and every return after a background stay
/// of <see cref="backgroundThreshHoldTimeSpan"/> or more, and reports each count (the review
/// prompt and the streak reward listen). Times are read from the host's clock.
/// </summary>
public sealed class SessionManager : Singleton<SessionManager>, IApplicationLifecycle
{
    public const float CheckDelay = 0.5f;
    public bool isFreshLauched = true;
    public TimeSpan backgroundThreshHoldTimeSpan = TimeSpan.FromSeconds(120);
    public SessionInfo? currentSessionInfo;

    public static readonly StaticEvent<SessionInfo> OnSessionUpdatedEvent = new();

    DateTimeOffset Now => world.Time.nowWithOffset;
    KeyValueStore Store => world.Store;

    protected override void Start()
    {
        if (!Store.HasKey(StoredKeys.firstOpenDate)) Store.SetString(StoredKeys.firstOpenDate, StoredInstant.Write(Now));
        Invoke(nameof(CheckForSessionStatus), CheckDelay, CheckForSessionStatus);
    }

    public SessionInfo? getCurrentSessionInfo() => currentSessionInfo;

    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isFreshLauched = false;
            var now = StoredInstant.Write(Now);
            Store.SetString(StoredKeys.lastPauseTime, now);
            Store.SetString(StoredKeys.lastAccessedDate, now);
            return;
        }
        if (isFreshLauched) return;
        // The clocks move on with the next frame: judge the stay then, not on stale readings.
        Invoke(nameof(OnReturned), 0f, OnReturned);
    }

    void OnReturned()
    {
        if (StoredInstant.TryRead(Store.GetString(StoredKeys.lastPauseTime), out var paused) && Now - paused < backgroundThreshHoldTimeSpan) return;
        Invoke(nameof(CheckForSessionStatus), CheckDelay, CheckForSessionStatus);
    }

    public void OnApplicationFocus(bool focused) { }

    public void OnApplicationQuit() => Store.SetString(StoredKeys.lastAccessedDate, StoredInstant.Write(Now));

    public void CheckForSessionStatus()
    {
        var now = Now;
        int count = Store.GetInt(StoredKeys.currentSessionCount) + 1;
        Store.SetInt(StoredKeys.currentSessionCount, count);
        Store.DeleteKey(StoredKeys.lastPauseTime);
        var dayKey = StoredKeys.currentSessionOfDay(now.Year, now.DayOfYear);
        int dayCount = Store.GetInt(dayKey) + 1;
        Store.SetInt(dayKey, dayCount);
        var lastAccessed = StoredInstant.Read(Store.GetString(StoredKeys.lastAccessedDate), now);
        var firstOpen = StoredInstant.Read(Store.GetString(StoredKeys.firstOpenDate), now);
        currentSessionInfo = new SessionInfo
        {
            currentSessionCount = count,
            currentSessionOfDay = dayCount,
            durationSinceLastAccessed = now - lastAccessed,
            durationSinceFirstTimeAccessed = now - firstOpen,
        };
        OnSessionUpdatedEvent.Raise(currentSessionInfo);
    }
}
