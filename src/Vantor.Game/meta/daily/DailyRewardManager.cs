using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The streak reward: one reward per calendar day on which the player comes back, the day
/// advancing by one each time (a gap of days keeps the streak; a clock set back clears it).
/// Checked on every counted launch and on every return from the background.
/// </summary>
public sealed class DailyRewardManager : Singleton<DailyRewardManager>, IApplicationLifecycle
{
    public bool hasInitialised;
    public bool isDailyRewardAvailable;
    public int currentRewardDay = 1;

    /// <summary>Raised whenever a reward becomes available or is taken (the home button shows it).</summary>
    public static readonly StaticEvent<bool> OnRewardAvailabilityChangedEvent = new();

    KeyValueStore Store => world.Store;

    protected override void OnEnable() => SessionManager.OnSessionUpdatedEvent.Subscribe(OnSessionUpdated);
    protected override void OnDisable() => SessionManager.OnSessionUpdatedEvent.Unsubscribe(OnSessionUpdated);

    protected override void Start() => hasInitialised = true;

    static AppSettings Settings => ProfileManager.Instance.GetAppSettings();

    public void OnSessionUpdated(SessionInfo info)
    {
        if (!Settings.useDailyRewards) return;
        // The second launch of a new player brings the first day.
        if (info.currentSessionCount == 2 && !Store.HasKey(StoredKeys.lastRewardCollectionDate))
        {
            currentRewardDay = 1;
            SetAvailable(true);
            UIController.InstanceOrNull?.ShowDailyRewardsPopup();
            return;
        }
        CheckForDailyReward();
    }

    public void CheckForDailyReward()
    {
        var now = world.Time.nowWithOffset;
        var last = StoredInstant.Read(Store.GetString(StoredKeys.lastRewardCollectionDate), now);
        int days = StoredInstant.CalendarDaysBetween(last, now);
        if (days < 0)
        {
            Log.Info("The clock went back past the last daily reward; the streak starts again.");
            Store.DeleteKey(StoredKeys.lastRewardDay);
            currentRewardDay = 0;
            SetAvailable(false);
            return;
        }
        if (days == 0) return;
        currentRewardDay = Store.GetInt(StoredKeys.lastRewardDay) + 1;
        SetAvailable(true);
        UIController.InstanceOrNull?.ShowDailyRewardsPopup();
    }

    /// <summary>The day the reward screen shows: today's reward while one waits, else the last one taken.</summary>
    public int DisplayedRewardDay => isDailyRewardAvailable ? currentRewardDay : Store.GetInt(StoredKeys.lastRewardDay);

    /// <summary>Keeps the day just paid; the same day is never paid again.</summary>
    public void SaveCollectRewardInfo()
    {
        Store.SetInt(StoredKeys.lastRewardDay, currentRewardDay);
        Store.SetString(StoredKeys.lastRewardCollectionDate, StoredInstant.Write(world.Time.nowWithOffset));
        SetAvailable(false);
    }

    void SetAvailable(bool available)
    {
        isDailyRewardAvailable = available;
        OnRewardAvailabilityChangedEvent.Raise(available);
    }

    public void OnApplicationPause(bool paused)
    {
        // Checked on the next frame, whose clock reading is fresh.
        if (!paused && hasInitialised && Settings.useDailyRewards) Invoke(nameof(CheckForDailyReward), 0f, CheckForDailyReward);
    }

    public void OnApplicationFocus(bool focused) { }
    public void OnApplicationQuit() { }
}
