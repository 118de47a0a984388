using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The pause panel: resume, restart, settings and home.</summary>
public static class PauseBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.PauseGame, parent, UILayers.Popups, new Vector2(900, 1120), "txtPaused", null);
        var p = root.AddComponent<PauseGame>();
        RoundBtn(box, "btnClose", new Vector2(420, 530), 110, ButtonStyle.Danger, UISprites.Close, p.OnCloseButtonPressed, guard: false, feedback: false);
        Icon(box, "PauseIcon", new Vector2(0, 320), 170, UISprites.Pause, "TextSecondary");
        Btn(box, "btnResume", new Vector2(0, 110), new Vector2(700, 170), ButtonStyle.Primary, "txtResume", UISprites.Play, p.OnResumeButtonPressed, guard: false, feedback: false, fontPx: 64);
        Btn(box, "btnRestart", new Vector2(0, -90), new Vector2(700, 150), ButtonStyle.Warning, "txtRestart", UISprites.Retry, p.OnRestartButtonPressed, guard: false, feedback: false);
        Btn(box, "btnSettings", new Vector2(-180, -280), new Vector2(340, 140), ButtonStyle.Plain, "txtSettings", UISprites.Settings, () => UIController.Instance.OnSettingPlayButtonClick(), guard: false, feedback: false, fontPx: 42);
        Btn(box, "btnHome", new Vector2(180, -280), new Vector2(340, 140), ButtonStyle.Secondary, "txtHome", UISprites.Home, p.OnHomeButtonPressed, guard: false, feedback: false, fontPx: 42);
        return root;
    }
}
