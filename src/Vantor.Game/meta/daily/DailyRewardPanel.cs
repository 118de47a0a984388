using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>
/// One day of the streak reward screen: its number, what it gives (coins, or lives, or
/// power-ups) and whether it is taken. The current day pays its reward when it is shown.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public const float FlyDelay = 1f;
    public const string CollectedTag = "DailyRewardCollected";
    public const string NotCollectedTag = "DailyRewardNotCollected";

    public int coinAmount, lifeAmount, rotateAmount, singleBlockAmount, bombAmount;
    public Text? txtDay;
    public Image? background;
    public Image? coinSprite, lifeSprite, bombSprite, singleBlockSprite, rotateSprite;
    public Text? txtCoin, txtLife, txtBomb, txtSingleBlock, txtRotate;
    /// <summary>Shown on the day that is today's; the tick on days taken.</summary>
    public GameObject? todayMark, collectedMark;
    public Transform? CoinsRewardPlacement;
    public readonly Sprite?[] animationSprite = new Sprite?[3];
    public int day { get; private set; }

    public void SetReward(int day, int currentRewardDay, AllDayRewards reward, bool payToday)
    {
        this.day = day;
        Array.Clear(animationSprite);
        if (txtDay != null)
        {
            var loc = txtDay.gameObject.GetComponent<LocalizedTextFormatted>();
            if (loc != null) loc.SetValues(day.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else txtDay.SetFormattedTextWithTag("txtDay_FR", day);
        }
        var theme = ThemeManager.InstanceOrNull;
        foreach (var icon in new[] { coinSprite, lifeSprite, bombSprite, singleBlockSprite, rotateSprite }) icon?.gameObject.SetActive(false);
        if (reward.allCoinRewards > 0)
        {
            Show(coinSprite, txtCoin, reward.allCoinRewards);
            animationSprite[0] = theme?.GetThemeSpriteWithTag(UISprites.Coin);
        }
        else if (reward.allLifeRewards > 0)
        {
            Show(lifeSprite, txtLife, reward.allLifeRewards);
            animationSprite[0] = theme?.GetThemeSpriteWithTag(UISprites.Heart);
        }
        else
        {
            int n = 0;
            if (Show(bombSprite, txtBomb, reward.allBombRewards)) animationSprite[n++] = bombSprite!.sprite;
            if (Show(singleBlockSprite, txtSingleBlock, reward.allSingleBlockRewards)) animationSprite[n++] = singleBlockSprite!.sprite;
            if (Show(rotateSprite, txtRotate, reward.allRotateRewards)) animationSprite[n++] = rotateSprite!.sprite;
        }
        bool taken = day <= currentRewardDay;
        var tagged = background?.gameObject.GetComponent<ThemeTagged>();
        if (background != null)
        {
            var tag = taken ? CollectedTag : NotCollectedTag;
            if (tagged != null) { tagged.spriteTag = tag; tagged.Apply(); }
            else background.sprite = theme?.GetThemeSpriteWithTag(tag);
        }
        MarkDay(day == currentRewardDay, "txtToday");
        collectedMark?.SetActive(taken && !(day == currentRewardDay && payToday));
        coinAmount = reward.allCoinRewards;
        lifeAmount = reward.allLifeRewards;
        rotateAmount = reward.allRotateRewards;
        singleBlockAmount = reward.allSingleBlockRewards;
        bombAmount = reward.allBombRewards;
        if (day == currentRewardDay && payToday)
        {
            ProcessRewards();
            DailyRewardManager.Instance.SaveCollectRewardInfo();
            Invoke(nameof(AnimateAndProcessRewards), FlyDelay, AnimateAndProcessRewards);
        }
    }

    /// <summary>Marks the day that pays at the next new day, when no day is today's yet.</summary>
    public void MarkNext() => MarkDay(true, "txtTomorrow");

    void MarkDay(bool on, string key)
    {
        if (todayMark == null) return;
        todayMark.SetActive(on);
        if (!on || todayMark.GetComponent<Text>() is not { } label) return;
        // Written here too: a localized label keeps the text it was built with in the authored language.
        if (todayMark.GetComponent<LocalizedText>() is { } loc) loc.txtTag = key;
        label.text = UIKit.Text(key);
    }

    static bool Show(Image? icon, Text? label, int amount)
    {
        if (icon == null || amount <= 0) return false;
        icon.gameObject.SetActive(true);
        if (label != null) label.text = "×" + Text.N0(amount);
        return true;
    }

    /// <summary>Credits the day's reward. Done when the day is taken, so closing the screen early loses nothing.</summary>
    public void ProcessRewards()
    {
        var wallet = CurrencyManager.Instance;
        if (coinAmount > 0) wallet.AddCoins(coinAmount);
        if (lifeAmount > 0 || rotateAmount > 0 || bombAmount > 0 || singleBlockAmount > 0)
            wallet.SavePackValues(lifeAmount, rotateAmount, bombAmount, singleBlockAmount);
    }

    /// <summary>The reward flies from the day to the coin counter; the tick appears.</summary>
    public void AnimateAndProcessRewards()
    {
        var ui = UIController.InstanceOrNull;
        var from = (CoinsRewardPlacement ?? transform).position;
        ui?.PlayAddCoinsAnimationAtPosition(from, ui.ShopCoinIconPosition, 0f, animationSprite);
        collectedMark?.SetActive(true);
        Vantor.Feedbacks.UIFeedback.InstanceOrNull?.PlayButtonPressEffect();
    }
}
