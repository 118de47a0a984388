namespace Vantor;

/// <summary>
/// Prices, rewards, review rules and switches of the app, read from "AppSettings". The field
/// initialisers are the values used when the file leaves a field out.
/// </summary>
public sealed class AppSettings
{
    public const string AssetName = "AppSettings";

    /// <summary>Store kind for review links: 0 the main store page, 1 <see cref="amazonReviewURL"/>, 2 <see cref="samsungReviewURL"/>.</summary>
    public int currentAndroidStore = 0;
    public string? privacyPolicyURL;
    public bool enableSupportURL = true;
    public string? supportURL;
    public string? appleID;
    public bool showReviewPopupOnLaunch = true;
    /// <summary>Comma-separated launch counts at which the review prompt is due.</summary>
    public string? reviewPopupAppLaunchCount;
    public bool showReviewPopupOnGameOver = true;
    /// <summary>Comma-separated game-over counts at which the review prompt is due.</summary>
    public string? reviewPopupGameOverCount;
    public float minRatingToNavigateToStore = 4.5f;
    public bool showAppleStoreReviewPopupOniOS = true;
    public bool neverShowReviewPopupIfRated = true;
    public string amazonReviewURL = "";
    public string samsungReviewURL = "";
    /// <summary>When false, vibration is off whatever the player's switch says.</summary>
    public bool enableVibrations = true;
    public int defaultCoinAmount = 240;
    public int watchAdsRewardCoin = 35;
    public int rescueGameCoinsCost = 35;
    public int rescueGameCoinsCostAd = 0;
    public int watchAdsRewardLife = 1;
    public int watchAdsRewardMoves = 6;
    public float watchAdsRewardTime = 30f;
    public int lifeCost = 50;
    public int rotatePowerUpCost = 50;
    public int singleBlockPowerUpCost = 50;
    public int bombPowerUpCost = 50;
    /// <summary>Coins for a hint in Classic (in a level the hint is free once per attempt).</summary>
    public int hintCoinsCost = 30;
    public bool useDailyRewards = true;
    /// <summary>The store's page link; the package identifier follows it to make this app's page.</summary>
    public string? storePageLink;
    public string? packageIdentifier;
    /// <summary>The game's name in the share message.</summary>
    public string? productName;
    public DailyRewardSettings? dailyRewardsSettings;
}

/// <summary>The streak reward table, one entry per reward day, day 1 first.</summary>
public sealed class DailyRewardSettings
{
    public AllDayRewards[] allDayRewards = Array.Empty<AllDayRewards>();
}

/// <summary>What one reward day gives.</summary>
public sealed class AllDayRewards
{
    public int allCoinRewards;
    public int allLifeRewards;
    public int allRotateRewards;
    public int allSingleBlockRewards;
    public int allBombRewards;
}
