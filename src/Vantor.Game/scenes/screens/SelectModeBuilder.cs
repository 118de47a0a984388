using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>Mode selection: one card per mode with its description, plus back and close.</summary>
public static class SelectModeBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.SelectMode, parent, UILayers.Popups, new Vector2(960, 1560), "txtSelectMode", null);
        var s = root.AddComponent<SelectModeScreen>();
        RoundBtn(box, "btnClose", new Vector2(450, 750), 110, ButtonStyle.Danger, UISprites.Close, s.OnCloseButton, guard: false, feedback: false);
        RoundBtn(box, "btnBack", new Vector2(-450, 750), 110, ButtonStyle.Plain, UISprites.Back, s.OnBackButton, guard: false, feedback: false);

        var modes = new (GameMode mode, string colour, string? icon)[]
        {
            (GameMode.Classic, "ButtonPrimary", UISprites.Play),
            (GameMode.Timed, "ButtonSecondary", UISprites.Clock),
            (GameMode.Blast, "ButtonDanger", UISprites.Bomb),
            (GameMode.Advance, "Purple", null),
            (GameMode.Level, "ButtonWarning", UISprites.Star),
        };
        float y = 500;
        foreach (var (mode, colour, icon) in modes)
        {
            var mode1 = mode;
            Action act = mode == GameMode.Level ? s.OnLevelButton : () => s.OnModeButton(mode1);
            var card = Btn(box, "btn" + mode, new Vector2(0, y), new Vector2(840, 230), ButtonStyle.Plain, null, null, act, guard: false, feedback: false);
            card.GetComponent<Image>()!.color = Colour(colour);
            var ct = card.transform;
            if (icon != null) Icon(ct, "Icon", new Vector2(-320, 0), 130, icon, "");
            else HomeScreenBuilder.MiniShape(ct, new Vector2(-320, 0), 40, "Yellow", new[] { (0, 0), (1, 0), (1, 1), (2, 1) });
            Label(ct, "txtName", "txtMode_" + mode, new Vector2(70, 48), new Vector2(600, 80), 60, "TextOnButton", align: TextAlign.Left);
            Paragraph(ct, "txtDesc", "txtModeDesc_" + mode, new Vector2(70, -42), new Vector2(600, 100), 34, "TextOnButton", align: TextAlign.Left);
            y -= 260;
        }
        return root;
    }
}
