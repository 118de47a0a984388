using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds every screen of the game scene under one "Screens" object that carries the screen
/// controller, and hands the controller its panels. Panels start hidden; the controller
/// opens home (or the tutorial) when it starts.
/// </summary>
public static class ScreensBuilder
{
    public const string RootName = "Screens";

    public static UIController Build(World world, Transform? parent = null)
    {
        var root = new GameObject(RootName, parent);
        root.transform.size = UIKit.FullScreen;
        var ui = root.AddComponent<UIController>();
        var t = root.transform;

        ui.topBarMode = TopBarModeBuilder.Build(t, ui);
        ui.topBarHearts = TopBarHeartsBuilder.Build(t, ui);
        ui.homeScreen = HomeScreenBuilder.Build(t, ui);
        ui.selectModeScreen = SelectModeBuilder.Build(t);
        ui.settingsScreen = SettingsBuilder.Build(t, ScreenNames.Settings, inPlay: false);
        ui.inPlaySettingsScreen = SettingsBuilder.Build(t, ScreenNames.InPlaySettings, inPlay: true);
        ui.pauseScreen = PauseBuilder.Build(t);
        ui.gameRetryAndQuitScreen = RetryAndQuitBuilder.Build(t);
        ui.rescueGameScreen = RescueBuilder.Build(t);
        ui.gameOverScreen = GameOverBuilder.Build(t);
        ui.gameWinScreen = GameWinBuilder.Build(t);
        ui.tutorialScreen = TutorialScreenBuilder.Build(t, world);
        ui.instructionPanel = InstructionBuilder.Build(t);
        ui.consentScreen = ConsentBuilder.Build(t);
        ui.reviewAppScreen = ReviewBuilder.Build(t);
        ui.moreLivesScreen = AsPopup(MetaScene.BuildLivesPanel(t).gameObject);
        ui.moreLivesScreen.transform.Find("PopUpBG/btnEarnOneLifeBywatchingAd")?.gameObject.AddComponent<ShowsWhenAdvertsExist>();
        var home = ui.homeScreen.GetComponent<HomeScreen>()!;
        ui.homeLivesPanel = AsPopup(MetaScene.BuildMoreLivesPanel(t, home.txtLives).gameObject);
        ui.languageScreen = AsPopup(MetaScene.BuildLanguageSelection(t).gameObject, UILayers.Dialogues);
        ui.commonMessageScreen = MessageBuilder.Build(t);
        BuildShop(ui, t);
        world.Store.SetInt(StoredKeys.ConsentRequired, 1);
        OverlaysBuilder.Build(t, ui);
        LoadingHolderBuilder.Build();
        FitPlayScreen(ui);
        FocusNavigator.Create(t);
        return ui;
    }

    /// <summary>The shop, the purchase success panel and the test store's dialogue.</summary>
    static void BuildShop(UIController ui, Transform t)
    {
        var catalogue = IAPManagers.InstanceOrNull?.IAPproduct ?? new IAPproduct();
        ui.shopScreen = ShopBuilder.Build(t, catalogue);
        ui.purchaseSuccessScreen = ShopDialogsBuilder.PurchaseSuccess(t);
        var sandbox = ShopDialogsBuilder.SandboxPurchase(t);
        ui.sandboxPurchaseDialog = sandbox.gameObject;
        ui.world.Services.Set<IStorePurchasePrompt>(sandbox);
    }

    /// <summary>A panel built elsewhere, drawn with the other pop-ups and opened with the same pop.</summary>
    static GameObject AsPopup(GameObject panel, int layer = UILayers.Popups)
    {
        panel.sortingOrder = layer;
        panel.GetOrAddComponent<CanvasGroup>();
        var open = panel.AddComponent<PanelOpenAnimation>();
        open.content = panel.transform.childCount > 0 ? panel.transform.GetChild(0) : null;
        return panel;
    }

    /// <summary>
    /// The play screen's score sits just under the mode bar, whose best-score label takes over
    /// the score keeper's best display; the bar has its own pause button and mode title.
    /// </summary>
    static void FitPlayScreen(UIController ui)
    {
        var flow = GamePlayUI.InstanceOrNull ?? ui.world.FindObjectOfType<GamePlayUI>(true);
        if (flow == null) return;
        flow.inGameMessage = ui.inGameMessage?.gameObject;
        flow.screensCanvas = ui.gameObject;
        var score = flow.scorePanel;
        if (score == null) return;
        var barBottom = Canvas.WorldHeight / 2 - Canvas.W(TopBarModeBuilder.BarHeightPx);
        // High enough that the digits, even while they pop, stay clear of the board's frame.
        score.transform.localPosition = new Vector2(score.transform.localPosition.X, barBottom - 0.32f);
        foreach (var name in new[] { "PauseButton", "ModeCaption", "BestCaption", "txtBestScore" })
            score.transform.Find(name)?.gameObject.SetActive(false);
        if (flow.scoreManager != null && ui.txtBestScore != null) flow.scoreManager.txtBestScore = ui.txtBestScore;
    }
}
