using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The "Quit?" / "Restart?" confirmation: a header picture, the question, yes and cancel.</summary>
public static class RetryAndQuitBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.GameQuitAndRetry, parent, UILayers.Popups, new Vector2(900, 980), null, null);
        var c = root.AddComponent<GameRetryAndQuit>();
        var ribbon = Picture(box, "TitleRibbon", new Vector2(0, 480), new Vector2(700, 130), UISprites.Ribbon, "PopUpHeader");
        c.titleText = PlainLabel(ribbon.transform, "txtTitle", Authored("txtQuitGameTitle"), Vector2.Zero, new Vector2(640, 100), 64, "TextTitle");

        var quitHeader = Node("HeaderQuit", box, new Vector2(0, 250), new Vector2(300, 220));
        Picture(quitHeader.transform, "Disc", Vector2.Zero, new Vector2(220, 220), UISprites.Circle, "ButtonDanger");
        Icon(quitHeader.transform, "Icon", Vector2.Zero, 120, UISprites.Exit, "TextOnButton");
        var restartHeader = Node("HeaderRestart", box, new Vector2(0, 250), new Vector2(300, 220));
        Picture(restartHeader.transform, "Disc", Vector2.Zero, new Vector2(220, 220), UISprites.Circle, "ButtonWarning");
        Icon(restartHeader.transform, "Icon", Vector2.Zero, 120, UISprites.Retry, "TextOnButton");
        c.headerQuitObj = quitHeader;
        c.headerRestartObj = restartHeader;
        c.headeImg = restartHeader.transform.Find("Icon")!.gameObject.GetComponent<Image>();

        var question = PlainLabel(box, "txtAreYouSure", Authored("txtQuitQuestion"), new Vector2(0, 40), new Vector2(760, 150), 50, "TextPrimary");
        question.wrap = true;
        c.txtAreYouSureWantToQuit = question;
        var lose = Node("LoseOneLife", box, new Vector2(0, -90), new Vector2(700, 80));
        c.imgHeart = Icon(lose.transform, "imgHeart", new Vector2(-250, 0), 70, UISprites.Heart, "").gameObject;
        Label(lose.transform, "txtLoseLife", "txtYouWillLoseOneLife", new Vector2(40, 0), new Vector2(520, 70), 40, "Danger");
        c.textYouWillLoseOneLife = lose;
        c.quitTextObj = Label(box, "txtProgress", "txtProgressWillBeLost", new Vector2(0, -90), new Vector2(760, 70), 36, "TextSecondary", bold: false).gameObject;

        Btn(box, "btnYes", new Vector2(-200, -330), new Vector2(360, 150), ButtonStyle.Danger, "txtYes", null, c.OnYesButton, guard: false, feedback: false, fontPx: 58);
        Btn(box, "btnCancel", new Vector2(200, -330), new Vector2(360, 150), ButtonStyle.Primary, "txtCancel", null, c.OnCancel, guard: false, feedback: false, fontPx: 58);
        return root;
    }
}
