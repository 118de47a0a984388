using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The message dialogue: title, message, and either a confirm button or a positive and a negative one.</summary>
public static class MessageBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.CommonMessageScreen, parent, UILayers.Dialogues, new Vector2(900, 820), null, null);
        var m = root.AddComponent<CommonMessageScreen>();
        var ribbon = Picture(box, "TitleRibbon", new Vector2(0, 400), new Vector2(720, 130), UISprites.Ribbon, "PopUpHeader");
        m.txtTitle = PlainLabel(ribbon.transform, "txtTitle", "", Vector2.Zero, new Vector2(660, 100), 58, "TextTitle");
        m.btnClose = RoundBtn(box, "btnClose", new Vector2(420, 380), 110, ButtonStyle.Danger, UISprites.Close, () => { }, guard: false, feedback: false);
        m.btnClose.onClick.RemoveAllListeners();
        m.txtMessage = PlainLabel(box, "txtMessage", "", new Vector2(0, 90), new Vector2(780, 300), 48, "TextPrimary");
        m.txtMessage.wrap = true;
        m.btnConfirm = DialogueButton(box, "btnConfirm", new Vector2(0, -250), new Vector2(500, 150), ButtonStyle.Primary, out m.txtConfirm);
        m.btnPositive = DialogueButton(box, "btnPositive", new Vector2(-200, -250), new Vector2(360, 150), ButtonStyle.Secondary, out m.txtPositive);
        m.btnNegative = DialogueButton(box, "btnNegative", new Vector2(200, -250), new Vector2(360, 150), ButtonStyle.Primary, out m.txtNegative);
        return root;
    }

    // Labels written by the dialogue's builder, so they carry no language key of their own.
    static Button DialogueButton(Transform box, string name, Vector2 pos, Vector2 size, ButtonStyle style, out Text? label)
    {
        var b = Btn(box, name, pos, size, style, null, null, () => { }, guard: false, feedback: false);
        b.onClick.RemoveAllListeners();
        label = PlainLabel(b.transform, "Label", "", Vector2.Zero, new Vector2(size.X - 40, size.Y * 0.7f), 56, "TextOnButton");
        return b;
    }
}
