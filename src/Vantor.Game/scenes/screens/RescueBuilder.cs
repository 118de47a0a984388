using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The rescue offer: why the game stopped, the score, continue for coins or a video, or no thanks.</summary>
public static class RescueBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.RescueGame, parent, UILayers.Popups, new Vector2(920, 1300), null, null, boxYPx: -40);
        var r = root.AddComponent<RescueGame>();
        var ribbon = Picture(box, "TitleRibbon", new Vector2(0, 640), new Vector2(760, 130), UISprites.Ribbon, "ButtonDanger");
        r.txtTitle = PlainLabel(ribbon.transform, "txtTitle", Authored("txtGameOver_gridfull"), Vector2.Zero, new Vector2(700, 100), 62, "TextOnButton");
        r.BtnClose = RoundBtn(box, "btnClose", new Vector2(430, 620), 110, ButtonStyle.Plain, UISprites.Close, r.OnCloseButtonPressed, guard: false, feedback: false);

        Label(box, "txtContinueQuestion", "txtContinueQuestion", new Vector2(0, 470), new Vector2(800, 100), 72, "TextTitle");

        var other = Node("OtherModesPanel", box, new Vector2(0, 240), new Vector2(800, 300));
        var ot = other.transform;
        Label(ot, "txtScoreLabel", "txtYourScore", new Vector2(0, 100), new Vector2(600, 60), 40, "TextSecondary");
        r.otherModesScoreTxt = PlainLabel(ot, "txtScore", "0", new Vector2(0, 20), new Vector2(700, 110), 100, "TextScore");
        var best = Picture(ot, "Best", new Vector2(0, -100), new Vector2(460, 84), UISprites.Pill, "PanelLight");
        Icon(best.transform, "Icon", new Vector2(-190, 0), 70, UISprites.Crown, "");
        r.otherModesBestScoreTxt = PlainLabel(best.transform, "txtBest", "0", new Vector2(30, 0), new Vector2(340, 64), 44, "TextBestScore");
        r.otherModesSpecificPanel = other;

        var level = Node("LevelModePanel", box, new Vector2(0, 240), new Vector2(800, 300));
        Paragraph(level.transform, "txtLevelMessage", "txtRescueLevelMessage", Vector2.Zero, new Vector2(760, 220), 50, "TextPrimary");
        r.levelModesSpecificPanel = level;
        level.SetActive(false);

        var coins = Btn(box, "btnRescueWithCoins", new Vector2(0, -80), new Vector2(740, 180), ButtonStyle.Primary, "txtContinue", null, r.ContinueWithCoinsButtonPressed, guard: false, feedback: false, fontPx: 64);
        coins.transform.Find("Label")!.localPosition = new Vector2(W(-110), 0);
        var price = Picture(coins.transform, "Price", new Vector2(220, 0), new Vector2(250, 110), UISprites.Pill, "Shadow");
        r.coinsIcon = Icon(price.transform, "imgCoin", new Vector2(-75, 0), 90, UISprites.Coin, "").transform;
        r.txtRescueCoinAmount = PlainLabel(price.transform, "txtRescueCoinAmount", "35", new Vector2(40, 0), new Vector2(140, 80), 58, "TextGold");
        r.BtnRescueWithCoins = coins;

        r.BtnRescueWithAds = Btn(box, "btnRescueWithAds", new Vector2(0, -290), new Vector2(740, 150), ButtonStyle.Secondary, "txtWatchVideo", UISprites.WatchAd, r.ContinueWithAdsButtonPressed, guard: false, feedback: false);

        Btn(box, "btnNoThanks", new Vector2(0, -470), new Vector2(500, 100), ButtonStyle.Ghost, "txtNoThanks", null, r.OnCloseButtonPressed, guard: false, feedback: false, fontPx: 44)
            .transform.Find("Label")!.gameObject.GetComponent<Text>()!.color = Colour("TextSecondary");
        return root;
    }
}
