/*
 * Builds the pause panel as a popup and returns its root. The PauseGame component goes on before
 * the buttons, because close, resume, restart and home are bound to its methods. Settings goes to
 * the UIController instead, which is looked up at the tap, not while the panel is built.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The pause panel: resume, restart, settings and home.</summary>
public static class PauseBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(900, 1240);
        var (root, box) = Popup(ScreenNames.PauseGame, parent, UILayers.Popups, size, "txtPaused", null);
        var p = root.AddComponent<PauseGame>();
        CloseButton(box, size, p.OnCloseButtonPressed);
        RoundBadge(box, "PauseBadge", new Vector2(0, 250), 190, ButtonStyle.Secondary, UISprites.Pause, 0.48f);
        // The four rows are placed by hand: resume ends at -45 and restart begins at -75, and home
        // ends at -540 in a box that reaches -620. A taller row means moving those below it.
        Btn(box, "btnResume", new Vector2(0, 40), new Vector2(700, 170), ButtonStyle.Primary, "txtResume", UISprites.Play, p.OnResumeButtonPressed, guard: false, feedback: false, fontPx: 64);
        Btn(box, "btnRestart", new Vector2(0, -150), new Vector2(700, 150), ButtonStyle.Warning, "txtRestart", UISprites.Retry, p.OnRestartButtonPressed, guard: false, feedback: false);
        // Full width, so long words ("Einstellungen") keep their size.
        Btn(box, "btnSettings", new Vector2(0, -325), new Vector2(700, 130), ButtonStyle.Plain, "txtSettings", UISprites.Settings, () => UIController.Instance.OnSettingPlayButtonClick(), guard: false, feedback: false, fontPx: 46);
        Btn(box, "btnHome", new Vector2(0, -475), new Vector2(700, 130), ButtonStyle.Secondary, "txtHome", UISprites.Home, p.OnHomeButtonPressed, guard: false, feedback: false, fontPx: 46);
        return root;
    }
}
