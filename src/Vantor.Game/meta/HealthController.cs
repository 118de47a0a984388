using System.Collections;
using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Lives ("energy"): one life comes back every <see cref="restoreDuration"/> minutes of local
/// wall-clock time up to <see cref="maxEnergy"/>. The due time and the last grant are stored, so
/// lives keep coming back while the game is closed; the first step after a start grants every
/// life that fell due meanwhile, keeping the phase of the schedule.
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

    string m_timerShown = FullText;
    bool m_started;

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
        currentEnergy += amount;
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
            var now = Now;
            var next = nextEnergyTime;
            // A wall clock set back (by hand, or the end of summer time) would otherwise push the
            // next life out by the whole jump.
            var latest = AddDuration(now, restoreDuration);
            if (next > latest) next = latest;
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
    public string GetCurrentTime() => timerText?.text ?? m_timerShown;

    public DateTime AddDuration(DateTime time, int minutes) => time.AddMinutes(minutes);

    /// <summary>A stored date-time; empty or unreadable gives now.</summary>
    public DateTime StrngToDate(string? text) => StoredDateTime.Read(text, Now);

    public void Load()
    {
        currentEnergy = Store.GetInt(StoredKeys.currentEnergy);
        nextEnergyTime = StrngToDate(Store.GetString(StoredKeys.nextEnergyTime));
        lastEnergyTime = StrngToDate(Store.GetString(StoredKeys.lastEnergyTime));
    }

    public void Save()
    {
        Store.SetInt(StoredKeys.currentEnergy, currentEnergy);
        Store.SetString(StoredKeys.nextEnergyTime, StoredDateTime.Write(nextEnergyTime));
        Store.SetString(StoredKeys.lastEnergyTime, StoredDateTime.Write(lastEnergyTime));
    }
}
