using Vantor.Localization;
using Vantor.Engine;

namespace Vantor;

/// <summary>The level-won screen: the next level, the level list, and coins for the newest level's first win.</summary>
public sealed class GameWin : Component
{
    public const int LastLevelWithContinue = 375;
    public const int FirstWinCoins = 5;

    public Text? levelText;
    public Button? adButton, continueButton, levelsButton;
    public Transform? coinAnimationOrigin;
    public Sprite?[] coinSprites = new Sprite?[2];
    public GameObject? adsPanel, adsOverTxt;
    /// <summary>The coin pile and "+5 coins", shown only when the win brings coins.</summary>
    public GameObject? rewardRow;
    public Text? txtCoinsWon;

    static GamePlayUI Game => GamePlayUI.Instance;

    protected override void OnEnable()
    {
        adsPanel?.SetActive(ScreenHooks.Current.RewardedAdsAvailable);
        adsOverTxt?.SetActive(false);
        var ui = UIController.Instance;
        if (UIController.IsShown(ui.gameRetryAndQuitScreen)) ui.Hide(ui.gameRetryAndQuitScreen);
        if (levelText != null) levelText.text = UIKit.Text("txtLevel") + Game.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (adButton != null) adButton.interactable = true;
        continueButton?.gameObject.SetActive(Game.level < LastLevelWithContinue);
        AddRewardCoins();
    }

    /// <summary>The first win of the newest level brings 5 coins, flown to the top bar.</summary>
    public void AddRewardCoins()
    {
        var game = Game;
        rewardRow?.SetActive(game.gameWinReward);
        if (!game.gameWinReward) return;
        txtCoinsWon?.SetFormattedTextWithTag("txtCoinsEarned", FirstWinCoins);
        var single = ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag(UISprites.Coin);
        if (coinSprites.Length > 0) coinSprites[0] = single;
        var ui = UIController.Instance;
        var from = coinAnimationOrigin != null ? coinAnimationOrigin.position : transform.position;
        var to = ui.modeBarCoinIcon != null ? ui.modeBarCoinIcon.position : ui.ShopCoinIconPosition;
        ui.PlayAddCoinsAnimationAtPosition(from, to, 0.2f, coinSprites);
        CurrencyManager.Instance.AddCoins(FirstWinCoins);
        game.gameWinReward = false;
    }

    public void OnLevelsButtonPressed() => UIController.Instance.LoadLevelSelectionScreenFromGameWin();

    public void OnContinueButtonPressed()
    {
        ScreenActions.PressFeedback();
        var ui = UIController.Instance;
        ui.Hide(gameObject);
        if (!world.Store.HasKey(StoredKeys.isUserAdFree)) ScreenHooks.Current.RequestInterstitial();
        // After the last level that can be played, the way on is the level list.
        if (!LevelAssets.IsPlayable(world, Game.level + 1)) ui.LoadLevelSelectionScreenFromGameWin();
        else ui.LoadGamePlayFromLevelSelection(GameMode.Level, Game.level + 1);
    }

    public void GetFiveCoinsByWatchingAdBtnPressed()
    {
        ScreenHooks.Current.ShowRewardedAd("GameWin", () =>
        {
            UIController.Instance.GameWinUIToggle();
            CurrencyManager.Instance.AddCoins(ProfileManager.Instance.GetAppSettings().watchAdsRewardCoin);
        });
    }

    /// <summary>The video reward was taken: its offer gives way to a thank-you text.</summary>
    public void ShowAdUsed()
    {
        if (adsPanel == null || !adsPanel.activeSelf) return;
        adsPanel.SetActive(false);
        adsOverTxt?.SetActive(true);
    }
}
