/*
 * Builds the rescue popup and gives its texts, buttons and panels to the RescueGame component on
 * the root, which must exist before any button is bound to it. Two panels share the same place in
 * the box, one with the scores and one with the level message, and the score panel is the one left
 * active. Coins and video each have their own handler, while the close button and "no thanks"
 * share one.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The rescue offer: why the game stopped, the score, continue for coins or a video, or no thanks.</summary>
public static class RescueBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(920, 1320);
        var (root, box) = Popup(ScreenNames.RescueGame, parent, UILayers.Popups, size, null, null, boxYPx: -40);
        var r = root.AddComponent<RescueGame>();
        // The popup is created without a title so that the header can be made here and its text
        // kept in txtTitle, where RescueGame can reach it. It starts with the grid-full wording.
        r.txtTitle = Header(box, null, size.Y, "Danger", Authored("txtGameOver_gridfull"));
        r.BtnClose = CloseButton(box, size, r.OnCloseButtonPressed);

        Label(box, "txtContinueQuestion", "txtContinueQuestion", new Vector2(0, 410), new Vector2(800, 100), 76, "TextTitle").outline = Colour("TextOutline");

        var other = Node("OtherModesPanel", box, new Vector2(0, 200), new Vector2(800, 300));
        var ot = other.transform;
        Label(ot, "txtScoreLabel", "txtYourScore", new Vector2(0, 100), new Vector2(600, 60), 40, "TextSecondary");
        r.otherModesScoreTxt = PlainLabel(ot, "txtScore", "0", new Vector2(0, 18), new Vector2(700, 110), 104, "TextScore");
        var best = Skin(ot, "Best", new Vector2(0, -100), new Vector2(460, 84), UISprites.Inset, "PanelLight");
        Icon(best.transform, "Icon", new Vector2(-186, 2), 70, UISprites.Crown, "");
        r.otherModesBestScoreTxt = PlainLabel(best.transform, "txtBest", "0", new Vector2(30, 0), new Vector2(340, 64), 44, "TextBestScore");
        r.otherModesSpecificPanel = other;

        var level = Node("LevelModePanel", box, new Vector2(0, 200), new Vector2(800, 300));
        Paragraph(level.transform, "txtLevelMessage", "txtRescueLevelMessage", Vector2.Zero, new Vector2(760, 220), 50, "TextPrimary");
        r.levelModesSpecificPanel = level;
        // Both panels are 800 x 300 at (0, 200), so whoever shows this one has to hide the score
        // panel as well.
        level.SetActive(false);

        var coins = Btn(box, "btnRescueWithCoins", new Vector2(0, -110), new Vector2(740, 180), ButtonStyle.Primary, "txtContinue", null, r.ContinueWithCoinsButtonPressed, guard: false, feedback: false, fontPx: 64);
        // Moves the label 120 px left to clear the price plate, which spans 90 to 340 on a button
        // whose half width is 370. The position is set directly on the transform, so the pixels go
        // through W first. The lookup depends on Btn naming its text child "Label".
        coins.transform.Find("Label")!.localPosition = new Vector2(W(-120), W(4));
        var price = Skin(coins.transform, "Price", new Vector2(215, 4), new Vector2(250, 110), UISprites.Inset, "Shadow");
        r.coinsIcon = Icon(price.transform, "imgCoin", new Vector2(-70, 0), 92, UISprites.Coin, "").transform;
        r.txtRescueCoinAmount = PlainLabel(price.transform, "txtRescueCoinAmount", "35", new Vector2(42, 0), new Vector2(140, 80), 58, "TextGold");
        r.BtnRescueWithCoins = coins;

        r.BtnRescueWithAds = Btn(box, "btnRescueWithAds", new Vector2(0, -320), new Vector2(740, 150), ButtonStyle.Secondary, "txtWatchVideo", UISprites.WatchAd, r.ContinueWithAdsButtonPressed, guard: false, feedback: false);

        // Bound to the same method as the close button, so both ways of declining follow one path.
        var noThanks = Btn(box, "btnNoThanks", new Vector2(0, -500), new Vector2(500, 100), ButtonStyle.Ghost, "txtNoThanks", null, r.OnCloseButtonPressed, guard: false, feedback: false, fontPx: 44);
        noThanks.transform.Find("Label")!.gameObject.GetComponent<Text>()!.color = Colour("TextSecondary");
        r.noThanksButton = noThanks.transform;
        box.gameObject.AddComponent<FitBoxToContent>();
        return root;
    }
}
