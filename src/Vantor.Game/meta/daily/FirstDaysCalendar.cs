using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The first-days calendar: counts whole days since the first start and pays the coins of the
/// day once, for days 0 to 7. The day count runs on universal time, so travelling or a change
/// of daylight saving shifts nothing; a day is never paid after a later one was.
/// </summary>
public sealed class Dailyrewardmanager : Component
{
    public const int Days = 8;
    public const float FlyDelay = 1f;
    public GameObject? dailyRewardPopup;
    public List<DailyReward> dailyRewardsData = new();
    public List<int> rewardAmountLives = new();
    public List<int> rewardAmountCoin = new() { 20, 30, 40, 50, 60, 80, 100, 150 };
    public readonly Sprite?[] animationSprite = new Sprite?[3];
    /// <summary>Waits for the home screen before the pop-up shows, so it never covers the tutorial.</summary>
    public Func<bool> canShowPopup = () => true;

    int m_pendingDay = -1;
    KeyValueStore Store => world.Store;

    protected override void Start()
    {
        if (!Store.HasKey(StoredKeys.currntTime))
        {
            Store.SetString(StoredKeys.currntTime, StoredInstant.Write(world.Time.nowWithOffset));
            Log.Info("New Data Daily");
            Log.Info("1 unlock");
            return;
        }
        int no = CurrentDayIndex();
        if (no < 0 || no >= Days) return;
        if (IsPaidOrPassed(no)) return;
        m_pendingDay = no;
    }

    protected override void Update()
    {
        if (m_pendingDay < 0 || !canShowPopup()) return;
        int no = m_pendingDay;
        m_pendingDay = -1;
        CollectedReward(no);
    }

    /// <summary>Whole days since the first start: 0 in the first 24 hours, 8 and more past the calendar, −1 when unknown.</summary>
    public int CurrentDayIndex()
    {
        if (!StoredInstant.TryRead(Store.GetString(StoredKeys.currntTime), out var start)) return -1;
        var elapsed = world.Time.nowWithOffset - start;
        // A clock set before the first start counts as day 0.
        int no = elapsed.TotalSeconds < 86_400 ? 0 : (int)Math.Min(Days, Math.Floor(elapsed.TotalSeconds / 86_400));
        Log.Info("you open after = " + Math.Floor(elapsed.TotalDays).ToString(CultureInfo.InvariantCulture));
        return no;
    }

    /// <summary>Paid already, or a later day was (a clock moved forward and back again must not pay the days between).</summary>
    bool IsPaidOrPassed(int no)
    {
        for (int i = no; i < Days; i++) if (Store.GetString(StoredKeys.collect(i)) == "true") return true;
        return false;
    }

    public void CollectedReward(int no)
    {
        for (int i = 0; i < dailyRewardsData.Count; i++)
        {
            var entry = dailyRewardsData[i];
            if (entry.amountTxt != null) entry.amountTxt.text = Calculate(Coins(i));
            if (i < no) entry.ShowCollected();
            else if (i == no) entry.ShowAvailable();
            else entry.ShowLocked();
        }
        ShowPopup();
        OnCheckAlreadyCollected(no);
    }

    public void OnCheckAlreadyCollected(int no)
    {
        if (IsPaidOrPassed(no))
        {
            if (no < dailyRewardsData.Count) dailyRewardsData[no].ShowCollected();
            HidePopup();
            return;
        }
        OnCollectedButtonClick(no);
    }

    public void OnCollectedButtonClick(int no)
    {
        Store.SetString(StoredKeys.collect(no), "true");
        // Credited at once: closing the pop-up before the coins land must not lose them.
        CurrencyManager.Instance.AddCoins(Coins(no));
        Invoke("fly" + no, FlyDelay, () =>
        {
            var ui = UIController.InstanceOrNull;
            if (no < dailyRewardsData.Count)
            {
                var entry = dailyRewardsData[no];
                ui?.PlayAddCoinsAnimationAtPosition((entry.lockObj?.transform ?? entry.transform).position, ui.ShopCoinIconPosition, 0f, animationSprite);
                entry.ShowCollected();
            }
        });
    }

    /// <summary>Opens the calendar where it stands (the home entry), paying nothing.</summary>
    public void OnRewardButtonClick()
    {
        int today = CurrentDayIndex();
        for (int i = 0; i < dailyRewardsData.Count; i++)
        {
            var entry = dailyRewardsData[i];
            if (entry.amountTxt != null) entry.amountTxt.text = Calculate(Coins(i));
            if (Store.GetString(StoredKeys.collect(i)) == "true" || i < today) entry.ShowCollected();
            else if (i == today) entry.ShowAvailable();
            else entry.ShowLocked();
        }
        ShowPopup();
    }

    /// <summary>The calendar is still running (the home entry shows only then).</summary>
    public bool IsRunning => CurrentDayIndexQuiet() is >= 0 and < Days;

    int CurrentDayIndexQuiet()
    {
        if (!StoredInstant.TryRead(Store.GetString(StoredKeys.currntTime), out var start)) return -1;
        var seconds = (world.Time.nowWithOffset - start).TotalSeconds;
        return seconds < 86_400 ? 0 : (int)Math.Min(Days, Math.Floor(seconds / 86_400));
    }

    int Coins(int day) => day >= 0 && day < rewardAmountCoin.Count ? rewardAmountCoin[day] : 0;

    void ShowPopup()
    {
        var ui = UIController.InstanceOrNull;
        if (ui != null) ui.Show(dailyRewardPopup, true); else dailyRewardPopup?.SetActive(true);
    }

    void HidePopup()
    {
        var ui = UIController.InstanceOrNull;
        if (ui != null) ui.Hide(dailyRewardPopup); else dailyRewardPopup?.SetActive(false);
    }

    /// <summary>Short numbers: 999, 1k, 25k, 3m … then aa to az.</summary>
    public static string Calculate(double number)
    {
        if (number < 1000) return number.ToString(CultureInfo.InvariantCulture);
        int n = 0;
        while (number >= 1000 && n < 30) { number /= 1000; n++; }
        return string.Format(CultureInfo.InvariantCulture, "{0:F0}{1}", Math.Floor(number), Suffix(n));
    }

    static string Suffix(int n) => n switch
    {
        1 => "k", 2 => "m", 3 => "b", 4 => "t",
        _ => "a" + (char)('a' + (n - 5)),
    };

    /// <summary>Logs which days have opened since the first start.</summary>
    public void CheckReqard()
    {
        if (!StoredInstant.TryRead(Store.GetString(StoredKeys.currntTime), out var start)) return;
        var hours = (world.Time.nowWithOffset - start).TotalHours;
        for (int d = 2; d <= 7; d++) if (hours > (d - 1) * 24) Log.Info(d + " unlock");
    }

    public void OnResetTime() => Store.SetString(StoredKeys.time, StoredInstant.Write(world.Time.nowWithOffset));

    public void OnCloseButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        HidePopup();
    }
}

/// <summary>One day of the first-days calendar: locked, available, or collected.</summary>
public sealed class DailyReward : Component
{
    public GameObject? lockObj, avilableToCollect, collected;
    public Text? amountTxt;

    public void ShowLocked() { lockObj?.SetActive(true); avilableToCollect?.SetActive(false); collected?.SetActive(false); }
    public void ShowAvailable() { lockObj?.SetActive(false); avilableToCollect?.SetActive(true); collected?.SetActive(false); }
    public void ShowCollected() { lockObj?.SetActive(false); avilableToCollect?.SetActive(false); collected?.SetActive(true); }
}
