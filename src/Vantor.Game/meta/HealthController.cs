using System.Collections;
using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Lives ("energy"): one life comes back every <see cref="restoreDuration"/> minutes of local
/// wall-clock time up to <see cref="maxEnergy"/>. The due time and the last grant are stored, so
/// lives keep coming back while the game is closed; the first step after a start grants every
/// life that fell due meanwhile, keeping the phase of the schedule.
/// A wall clock moved while the game runs (by hand, or summer time) is noticed against the steady
/// real-time clock and the schedule moves with it, so neither direction gains or loses a life.
/// A clock found set back at start (a due time more than one interval away) is read the same way;
/// the schedule is then stored in the frame of the latest clock ever seen, so putting the clock
/// right again later grants nothing either.
/// </summary>
public sealed class HealthController : Singleton<HealthController>
{
    public const string FullText = "full";

    /// <summary>The word shown for full lives, the same on every screen: the language's, else "full".</summary>
    public static string FullLabel => UIKit.Text("txtLivesFull") is { Length: > 0 } word ? word : FullText;

    public int maxEnergy = 5;
    /// <summary>Minutes per regenerated life.</summary>
    public int restoreDuration = 10;
    public int currentEnergy;
    public DateTime nextEnergyTime;
    public DateTime lastEnergyTime;
    public bool isRestoring;
    public Text? energyText, timerText;

    /// <summary>Wall-clock steps bigger than this between two frames, beyond the real time passed, are clock changes.</summary>
    public const double ClockJumpSeconds = 2;

    string m_timerShown = FullText;
    bool m_started;
    // How far the stored schedule runs ahead of this clock (a clock set back); never negative.
    TimeSpan m_storedAhead;
    bool m_watching;
    double m_lastReal;
    DateTime m_lastWall;

    KeyValueStore Store => world.Store;
    DateTime Now => world.Time.now;

    protected override void OnSingletonAwake()
    {
        if (!Store.HasKey(StoredKeys.currentEnergy)) Store.SetInt(StoredKeys.currentEnergy, maxEnergy);
        Load();
    }

    protected override void Start()
    {
        m_started = true;
        StartRestoring();
    }

    protected override void Update() => WatchClock();

    /// <summary>Moves the schedule with a wall clock that jumped since the last frame.</summary>
    void WatchClock()
    {
        double real = world.Time.realTimeAsDouble;
        var wall = Now;
        if (m_watching)
        {
            var jump = (wall - m_lastWall) - TimeSpan.FromSeconds(real - m_lastReal);
            if (Math.Abs(jump.TotalSeconds) > ClockJumpSeconds) ShiftSchedule(jump, "the wall clock moved while the game ran");
        }
        m_watching = true;
        m_lastReal = real;
        m_lastWall = wall;
    }

    void ShiftSchedule(TimeSpan by, string why)
    {
        nextEnergyTime += by;
        lastEnergyTime += by;
        m_storedAhead -= by;
        if (m_storedAhead < TimeSpan.Zero) m_storedAhead = TimeSpan.Zero;
        Log.Info($"Lives: {why} by {by.TotalMinutes.ToString("+0.#;-0.#", CultureInfo.InvariantCulture)} min; the schedule moves with it.");
    }

    /// <summary>A due time more than one interval ahead, or a grant in the future, can only mean a clock set back.</summary>
    void ReconcileWithClock()
    {
        var now = Now;
        var excess = nextEnergyTime - AddDuration(now, restoreDuration);
        if (lastEnergyTime - now > excess) excess = lastEnergyTime - now;
        if (excess > TimeSpan.Zero) ShiftSchedule(-excess, "the clock is behind the stored schedule");
    }

    // Routines stop with their object: pick the schedule up again when shown again.
    protected override void OnEnable()
    {
        if (m_started) StartRestoring();
        Localization.LocalizationManager.OnLocalizationInitializedEvent.Subscribe(OnLanguageLoaded);
        Localization.LocalizationManager.OnLanguageChangedEvent.Subscribe(OnLanguageChanged);
    }

    protected override void OnDisable()
    {
        isRestoring = false;
        Localization.LocalizationManager.OnLocalizationInitializedEvent.Unsubscribe(OnLanguageLoaded);
        Localization.LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnLanguageChanged);
    }

    // The word for full lives comes from the language.
    void OnLanguageLoaded(Localization.LocalizedLanguage? language, bool supported) => UpdateEnergyTimer();
    void OnLanguageChanged(Localization.LocalizedLanguage language) => UpdateEnergyTimer();

    public void UseEnergy()
    {
        if (currentEnergy <= 0)
        {
            Log.Info("No more life");
            return;
        }
        currentEnergy--;
        UpdateEnergy();
        if (isRestoring) return;
        if (currentEnergy + 1 == maxEnergy) nextEnergyTime = AddDuration(Now, restoreDuration);
        StartRestoring();
    }

    /// <summary>A refill (coins, advert, reward): adds lives with no upper bound and stores them at once.</summary>
    public void AddEnergy(int amount)
    {
        currentEnergy = (int)Math.Clamp((long)currentEnergy + amount, 0, StoredValueCheck.MaxLives);
        Store.SetInt(StoredKeys.currentEnergy, currentEnergy);
        UpdateEnergy();
        UpdateEnergyTimer();
    }

    void StartRestoring()
    {
        if (!gameObject.activeInHierarchy || isRestoring) return;
        StartCoroutine(RestoreEnergy());
    }

    public IEnumerator RestoreEnergy()
    {
        UpdateEnergyTimer();
        UpdateEnergy();
        isRestoring = true;
        while (currentEnergy < maxEnergy)
        {
            ReconcileWithClock();
            var now = Now;
            var next = nextEnergyTime;
            var granted = false;
            while (now > next && currentEnergy < maxEnergy)
            {
                currentEnergy++;
                UpdateEnergy();
                if (lastEnergyTime > next) next = lastEnergyTime;
                next = AddDuration(next, restoreDuration);
                granted = true;
            }
            nextEnergyTime = next;
            if (granted) lastEnergyTime = Now;
            UpdateEnergyTimer();
            UpdateEnergy();
            Save();
            yield return null;
        }
        isRestoring = false;
    }

    public void UpdateEnergy()
    {
        if (energyText != null) energyText.text = currentEnergy.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateEnergyTimer()
    {
        if (currentEnergy < maxEnergy)
        {
            var left = nextEnergyTime - Now;
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            // Whole minutes, so an interval of an hour or more still reads right.
            m_timerShown = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)left.TotalMinutes, left.Seconds);
        }
        else m_timerShown = FullLabel;
        if (timerText != null) timerText.text = m_timerShown;
    }

    public bool isFullHealth() => currentEnergy == maxEnergy;
    public int GetCurrentHealth() => currentEnergy;
    /// <summary>The time to the next life, or <see cref="FullText"/> (the label shows it in the player's language).</summary>
    public string GetCurrentTime() => m_timerShown;

    public DateTime AddDuration(DateTime time, int minutes) => time.AddMinutes(minutes);

    /// <summary>A stored date-time; empty or unreadable gives now.</summary>
    public DateTime StrngToDate(string? text) => StoredDateTime.Read(text, Now);

    public void Load()
    {
        currentEnergy = Store.GetInt(StoredKeys.currentEnergy);
        nextEnergyTime = StrngToDate(Store.GetString(StoredKeys.nextEnergyTime));
        lastEnergyTime = StrngToDate(Store.GetString(StoredKeys.lastEnergyTime));
        m_storedAhead = TimeSpan.Zero;
        ReconcileWithClock();
    }

    public void Save()
    {
        Store.SetInt(StoredKeys.currentEnergy, currentEnergy);
        Store.SetString(StoredKeys.nextEnergyTime, StoredDateTime.Write(nextEnergyTime + m_storedAhead));
        Store.SetString(StoredKeys.lastEnergyTime, StoredDateTime.Write(lastEnergyTime + m_storedAhead));
    }
}
