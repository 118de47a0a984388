/*
 * Builds one popup that serves both the quit and the restart question, and hands its parts to
 * GameRetryAndQuit. The two header badges share one position, and so do the lost-life row and the
 * progress text. Nothing here hides either alternative, so picking between them is left to code
 * that holds these references.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The "Quit?" / "Restart?" confirmation: a header picture, the question, yes and cancel.</summary>
public static class RetryAndQuitBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(900, 980);
        var (root, box) = Popup(ScreenNames.GameQuitAndRetry, parent, UILayers.Popups, size, null, null);
        var c = root.AddComponent<GameRetryAndQuit>();
        c.titleText = Header(box, null, size.Y, text: Authored("txtQuitGameTitle"));

        c.headerQuitObj = RoundBadge(box, "HeaderQuit", new Vector2(0, 190), 210, ButtonStyle.Danger, UISprites.Exit).gameObject;
        c.headerRestartObj = RoundBadge(box, "HeaderRestart", new Vector2(0, 190), 210, ButtonStyle.Warning, UISprites.Retry).gameObject;
        // Points at the icon inside the restart badge, not the quit one. The lookup depends on
        // RoundBadge naming its child "Icon"; another name would make this line throw while the
        // popup is being built.
        c.headeImg = c.headerRestartObj.transform.Find("Icon")!.gameObject.GetComponent<Image>();

        var question = PlainLabel(box, "txtAreYouSure", Authored("txtQuitQuestion"), new Vector2(0, -10), new Vector2(760, 130), 50, "TextPrimary");
        question.wrap = true;
        c.txtAreYouSureWantToQuit = question;
        var lose = Node("LoseOneLife", box, new Vector2(0, -130), new Vector2(700, 80));
        c.imgHeart = Icon(lose.transform, "imgHeart", new Vector2(-270, 0), 72, UISprites.Heart, "").gameObject;
        Label(lose.transform, "txtLoseLife", "txtYouWillLoseOneLife", new Vector2(40, 0), new Vector2(540, 70), 40, "Danger");
        // The whole row, heart and text, is kept as one object so that it can be switched as a
        // unit against quitTextObj, which lies at the same height.
        c.textYouWillLoseOneLife = lose;
        c.quitTextObj = Paragraph(box, "txtProgress", "txtProgressWillBeLost", new Vector2(0, -130), new Vector2(760, 90), 38, "TextSecondary").gameObject;

        Btn(box, "btnYes", new Vector2(-200, -340), new Vector2(360, 150), ButtonStyle.Danger, "txtYes", null, c.OnYesButton, guard: false, feedback: false, fontPx: 58);
        Btn(box, "btnCancel", new Vector2(200, -340), new Vector2(360, 150), ButtonStyle.Primary, "txtCancel", null, c.OnCancel, guard: false, feedback: false, fontPx: 58)
            .gameObject.AddComponent<SafeChoice>();
        return root;
    }
}
