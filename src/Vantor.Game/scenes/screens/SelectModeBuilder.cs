/*
 * Builds the mode selection popup from a table with one row per mode, giving its button style and
 * icon. The loop turns each row into a card bound to the SelectModeScreen on the root, so a new
 * mode needs a row here, its two texts and room in the box.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>Mode selection: one card per mode with its description, and one close button.</summary>
public static class SelectModeBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(960, 1600);
        var (root, box) = Popup(ScreenNames.SelectMode, parent, UILayers.Popups, size, "txtSelectMode", null);
        var s = root.AddComponent<SelectModeScreen>();
        CloseButton(box, size, s.OnCloseButton);

        var modes = new (GameMode mode, ButtonStyle style, string? icon)[]
        {
            (GameMode.Classic, ButtonStyle.Primary, UISprites.Play),
            (GameMode.Timed, ButtonStyle.Secondary, UISprites.Clock),
            (GameMode.Blast, ButtonStyle.Danger, UISprites.Bomb),
            (GameMode.Advance, ButtonStyle.Special, null),
            (GameMode.Level, ButtonStyle.Warning, UISprites.Star),
        };
        // Cards are 230 high and 260 apart, which leaves gaps of 30. The five centres run from 460
        // to -580, so the last card ends at -695 in a box that reaches -800.
        float y = 460;
        foreach (var (mode, style, icon) in modes)
        {
            var mode1 = mode;
            // Level mode has its own handler without an argument; the other modes share one that
            // receives the mode.
            Action act = mode == GameMode.Level ? s.OnLevelButton : () => s.OnModeButton(mode1);
            var card = Btn(box, "btn" + mode, new Vector2(0, y), new Vector2(840, 230), style, null, null, act, guard: false, feedback: false);
            var ct = card.transform;
            // A row without an icon gets a small drawn block shape in the same place.
            if (icon != null) Icon(ct, "Icon", new Vector2(-320, 4), 130, icon, UISprites.IsGlyph(icon) ? "TextOnButton" : "");
            else HomeScreenBuilder.MiniShape(ct, new Vector2(-320, 0), 40, "Yellow", new[] { (0, 0), (1, 0), (1, 1), (2, 1) });
            // The text keys and the button name are made from the enum name, for example
            // txtMode_Classic, so renaming a GameMode member also changes the keys that are looked
            // up.
            Label(ct, "txtName", "txtMode_" + mode, new Vector2(70, 48), new Vector2(600, 80), 60, "TextOnButton", align: TextAlign.Left).outline = Colour("TextOutline").WithAlpha(0.35f);
            Paragraph(ct, "txtDesc", "txtModeDesc_" + mode, new Vector2(70, -42), new Vector2(600, 100), 34, "TextOnButton", align: TextAlign.Left);
            y -= 260;
        }
        return root;
    }
}
