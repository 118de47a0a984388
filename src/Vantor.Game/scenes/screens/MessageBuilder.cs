/*
 * Builds an empty message dialogue whose texts and button actions are filled in later. Build
 * stores each label and button on CommonMessageScreen and leaves the buttons without listeners;
 * DialogueButton does this for the three answer buttons.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The message dialogue: title, message, and either a confirm button or a positive and a negative one.</summary>
public static class MessageBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(900, 860);
        var (root, box) = Popup(ScreenNames.CommonMessageScreen, parent, UILayers.Dialogues, size, null, null);
        var m = root.AddComponent<CommonMessageScreen>();
        m.txtTitle = Header(box, null, size.Y);
        m.btnClose = CloseButton(box, size, () => { });
        // CloseButton requires an action, so it gets an empty one, and then every listener is
        // cleared. Whoever shows the dialogue must add the real one.
        m.btnClose.onClick.RemoveAllListeners();
        m.txtMessage = PlainLabel(box, "txtMessage", "", new Vector2(0, 60), new Vector2(780, 300), 50, "TextPrimary");
        m.txtMessage.wrap = true;
        // Centred on the same row as the pair below and overlapping both, so show either this
        // button or the pair.
        m.btnConfirm = DialogueButton(box, "btnConfirm", new Vector2(0, -280), new Vector2(500, 150), ButtonStyle.Primary, out m.txtConfirm);
        m.btnPositive = DialogueButton(box, "btnPositive", new Vector2(-200, -280), new Vector2(360, 150), ButtonStyle.Secondary, out m.txtPositive);
        m.btnNegative = DialogueButton(box, "btnNegative", new Vector2(200, -280), new Vector2(360, 150), ButtonStyle.Primary, out m.txtNegative);
        m.btnNegative.gameObject.AddComponent<SafeChoice>();
        return root;
    }

    // Labels written by the dialogue's builder, so they carry no language key of their own.
    static Button DialogueButton(Transform box, string name, Vector2 pos, Vector2 size, ButtonStyle style, out Text? label)
    {
        var b = Btn(box, name, pos, size, style, null, null, () => { }, guard: false, feedback: false);
        b.onClick.RemoveAllListeners();
        // The label leaves 20 px free on each side: a 360 by 150 button gets a 320 by 105 text
        // area.
        label = PlainLabel(b.transform, "Label", "", Vector2.Zero, new Vector2(size.X - 40, size.Y * 0.7f), 56, "TextOnButton");
        return b;
    }
}
