using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The streak reward screen: seven day panels (the week repeats), today's pays itself, and
/// the continue button wakes after a moment so the reward is seen.
/// </summary>
public sealed class DailyRewards : Component
{
    public const float ContinueDelay = 3f;
    public List<DailyRewardPanel> allDayRewards = new();
    public Button? btnContinue;
    /// <summary>The note under the days: come back tomorrow, or today's reward.</summary>
    public Text? txtMessage;

    protected override void OnEnable()
    {
        if (btnContinue != null) btnContinue.interactable = false;
        var ui = UIController.InstanceOrNull;
        ui?.EnableCurrencyBalanceButton();
        var manager = DailyRewardManager.Instance;
        PrepareDailyRewardScreen(manager.DisplayedRewardDay, manager.isDailyRewardAvailable);
        Invoke(nameof(EnableContinueButton), ContinueDelay, EnableContinueButton);
    }

    protected override void OnDisable()
    {
        var ui = UIController.InstanceOrNull;
        if (ui != null && !ui.destroyed) ui.Invoke("dailyRewardCoinsOff", 0.1f, ui.DisableCurrencyBalanceButton);
    }

    public void PrepareDailyRewardScreen(int currentRewardDay, bool payToday = false)
    {
        // The screen shows one week; day 8 is shown (and paid) as day 1 again.
        int shownDay = currentRewardDay <= 0 ? 0 : currentRewardDay % 7;
        if (currentRewardDay > 0 && shownDay == 0) shownDay = 7;
        for (int i = 0; i < allDayRewards.Count; i++)
        {
            int day = i + 1;
            var reward = GetRewardForDay(day);
            if (reward == null) { allDayRewards[i].gameObject.SetActive(false); continue; }
            allDayRewards[i].gameObject.SetActive(true);
            allDayRewards[i].SetReward(day, shownDay, reward, payToday);
        }
        // A new player has no day yet: day 1 is the one that comes next.
        if (shownDay == 0 && allDayRewards.Count > 0 && allDayRewards[0].gameObject.activeSelf) allDayRewards[0].MarkNext();
        if (txtMessage != null)
        {
            // The label follows the language under its new key; written here too, as a localized
            // label in the authored language keeps the text it was built with.
            var loc = txtMessage.gameObject.GetComponent<Vantor.Localization.LocalizedText>();
            var key = payToday ? "txtDailyRewardMessage" : "txtComeBackTomorrow";
            if (loc != null) loc.txtTag = key;
            txtMessage.text = UIKit.Text(key);
        }
    }

    /// <summary>The table's entry for the day, the last entry for days beyond it; null for an empty table.</summary>
    public static AllDayRewards? GetRewardForDay(int day)
    {
        var table = ProfileManager.Instance.GetAppSettings().dailyRewardsSettings?.allDayRewards;
        if (table == null || table.Length == 0) return null;
        return table[Math.Clamp(day, 1, table.Length) - 1];
    }

    public void EnableContinueButton() { if (btnContinue != null) btnContinue.interactable = true; }

    public void OnCloseButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        UIController.Instance.Hide(gameObject);
    }
}
