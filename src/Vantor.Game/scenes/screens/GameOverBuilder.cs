using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The game-over screen: title, a word of comfort, the score and best, retry and menu (or try levels the first time).</summary>
public static class GameOverBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.GameOver, parent, UILayers.Popups, new Vector2(920, 1240), null, null);
        var g = root.AddComponent<GameOver>();
        var ribbon = Picture(box, "TitleRibbon", new Vector2(0, 610), new Vector2(760, 130), UISprites.Ribbon, "PopUpHeader");
        g.txtTitle = PlainLabel(ribbon.transform, "txtTitle", Authored("txtGameOver"), Vector2.Zero, new Vector2(700, 100), 66, "TextTitle");

        g.subSorryText = Paragraph(box, "txtSorry", "txtSorryText", new Vector2(0, 450), new Vector2(780, 100), 46, "TextSecondary").gameObject;

        Label(box, "txtScoreLabel", "txtYourScore", new Vector2(0, 320), new Vector2(600, 60), 42, "TextSecondary");
        g.coinTxt = PlainLabel(box, "txtScore", "0", new Vector2(0, 210), new Vector2(760, 140), 120, "TextScore");
        var best = Picture(box, "Best", new Vector2(0, 60), new Vector2(520, 96), UISprites.Pill, "PanelLight");
        Icon(best.transform, "Icon", new Vector2(-215, 0), 80, UISprites.Crown, "");
        Label(best.transform, "txtBestLabel", "txtBestScore", new Vector2(-40, 0), new Vector2(230, 56), 36, "TextSecondary");
        g.scoreTxt = PlainLabel(best.transform, "txtBest", "0", new Vector2(150, 0), new Vector2(200, 64), 46, "TextBestScore");

        g.btn_retry = Btn(box, "btnRetry", new Vector2(0, -150), new Vector2(740, 170), ButtonStyle.Primary, "txtRetry", UISprites.Retry, g.OnRetryButtonPressed, guard: false, feedback: false, fontPx: 64);
        g.btn_Menu = Btn(box, "btnMenu", new Vector2(0, -350), new Vector2(740, 150), ButtonStyle.Secondary, "txtMenu", UISprites.Home, g.OnLevelsButtonPressed, guard: false, feedback: false);
        g.buttonLevelsText = g.btn_Menu.transform.Find("Label")!.gameObject.GetComponent<Text>();
        // The levels/menu label is written by the screen itself.
        GameObject.Destroy(g.buttonLevelsText!.gameObject.GetComponent<Vantor.Localization.LocalizedText>());
        g.btn_tryLevels = Btn(box, "btnTryLevels", new Vector2(0, -250), new Vector2(740, 190), ButtonStyle.Warning, "txtTryLevels", UISprites.Star, g.OnTryLevelbuttonPressed, guard: false, feedback: false, fontPx: 64);
        return root;
    }
}
