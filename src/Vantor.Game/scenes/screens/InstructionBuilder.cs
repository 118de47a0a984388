using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>How to play, shown over the tutorial the first time.</summary>
public static class InstructionBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(900, 1160);
        var (root, box) = Popup(ScreenNames.InstructionPanel, parent, UILayers.Popups, size, "txtHowToPlay", null);
        Action close = () => UIController.Instance.OnInstructionClose();
        CloseButton(box, size, close);
        // A little picture of a line about to clear.
        var row = Node("Example", box, new Vector2(0, 200), new Vector2(600, 100));
        for (int i = 0; i < 6; i++)
            Picture(row.transform, "Cell", new Vector2((i - 2.5f) * 84, 0), new Vector2(80, 80), i == 4 ? "CellBG" : "Cyan", "");
        HomeScreenBuilder.MiniShape(box, new Vector2(126, 80), 80, "Yellow", new[] { (0, 0) });
        Paragraph(box, "txtInstruction", "txtInstruction", new Vector2(0, -110), new Vector2(780, 280), 48, "TextPrimary");
        Btn(box, "btnPlay", new Vector2(0, -360), new Vector2(600, 160), ButtonStyle.Primary, "txtPlay", UISprites.Play, close, guard: false, feedback: false, fontPx: 62);
        // The tutorial can be left from its first screen (after a confirmation).
        Btn(box, "btnSkipTutorial", new Vector2(0, -500), new Vector2(500, 90), ButtonStyle.Ghost, "txtSkipTutorial", null,
            () => UIController.Instance.AskSkipTutorial(), fontPx: 40);
        return root;
    }
}
