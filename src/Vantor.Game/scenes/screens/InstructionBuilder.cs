using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>How to play, shown over the tutorial the first time.</summary>
public static class InstructionBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.InstructionPanel, parent, UILayers.Popups, new Vector2(900, 1000), "txtHowToPlay", null);
        Action close = () => UIController.Instance.OnInstructionClose();
        RoundBtn(box, "btnClose", new Vector2(420, 470), 110, ButtonStyle.Danger, UISprites.Close, close, guard: false, feedback: false);
        // A little picture of a line about to clear.
        var row = Node("Example", box, new Vector2(0, 240), new Vector2(600, 100));
        for (int i = 0; i < 6; i++)
            Picture(row.transform, "Cell", new Vector2((i - 2.5f) * 84, 0), new Vector2(80, 80), i == 4 ? "CellBG" : "Cyan", "");
        HomeScreenBuilder.MiniShape(box, new Vector2(130, 110), 80, "Yellow", new[] { (0, 0) });
        Paragraph(box, "txtInstruction", "txtInstruction", new Vector2(0, -90), new Vector2(780, 320), 48, "TextPrimary");
        Btn(box, "btnPlay", new Vector2(0, -370), new Vector2(600, 160), ButtonStyle.Primary, "txtPlay", UISprites.Play, close, guard: false, feedback: false, fontPx: 62);
        return root;
    }
}
