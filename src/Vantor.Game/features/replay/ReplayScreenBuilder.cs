/*
 * Assembles the replay screen in code and connects its controls to ReplayScreen. Build creates the
 * root and its ReplayScreen component first, because later steps store controls in that component
 * and pass its methods as handlers. It then makes the world view, the foot bar and the hidden
 * message box, registers the Back action and has AddWatchButtons put the entry buttons on two
 * other screens. Those screens must exist by then: the game-over screen is looked up on the
 * UIController, the statistics screen is passed in, and an absent one is skipped.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// Builds the replay screen (the played-back world with the title, the time and the controls
/// at the foot, and the message box) and the Watch buttons on the game-over screen and the
/// statistics screen.
/// </summary>
public static class ReplayScreenBuilder
{
    public static ReplayScreen Build(UIController ui, StatsScreen? stats)
    {
        var root = Screen(ReplayScreen.ScreenName, ui.transform, UILayers.Dialogues, "ScreenBG", animateOpen: false);
        var t = root.transform;
        var screen = root.AddComponent<ReplayScreen>();
        screen.view = Node("View", t, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height)).AddComponent<WorldView>();

        var foot = Skin(t, "Controls", new Vector2(0, -850), new Vector2(1060, 200), UISprites.Panel, "PopUpBG").transform;
        Icon(foot, "Icon", new Vector2(-455, 48), 70, "Replay", "");
        screen.txtTitle = PlainLabel(foot, "txtTitle", "", new Vector2(-130, 48), new Vector2(560, 56), 40, "TextTitle", align: TextAlign.Left);
        screen.txtTime = PlainLabel(foot, "txtTime", "0:00", new Vector2(330, 48), new Vector2(320, 56), 40, "TextSecondary", align: TextAlign.Right);
        var pause = RoundBtn(foot, "btnPause", new Vector2(-430, -40), 104, ButtonStyle.Secondary, UISprites.Pause, screen.OnPause, guard: false, feedback: false);
        // Found by the child name "Icon", so the build fails here if the button has no child of
        // that name.
        screen.pauseIcon = pause.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        Skin(foot, "Speeds", new Vector2(-60, -40), new Vector2(500, 100), UISprites.Inset, "PanelBG");
        screen.speedMarker = Skin(foot, "SpeedMarker", new Vector2(-220, -40), new Vector2(150, 84), "ButtonBlue", "ButtonSecondary");
        // Buttons stand 160 apart: i = 0, 1, 2 give x = -220, -60, 100, which fills the 500-wide
        // inset centred on -60. A fourth would land at 260 and overlap the Restart button at 290.
        for (int i = 0; i < ReplayScreen.Speeds.Length; i++)
        {
            // Declared inside the loop so that each handler captures its own speed; a captured i
            // would have its final value by the time of a press.
            int s = ReplayScreen.Speeds[i];
            var b = Btn(foot, "btnSpeed" + s, new Vector2(-220 + i * 160, -40), new Vector2(150, 84), ButtonStyle.Ghost, null, null, () => screen.OnSpeed(s), guard: false, feedback: false);
            PlainLabel(b.transform, "Label", s + "×", Vector2.Zero, new Vector2(130, 60), 44, "TextOnButton");
            screen.speedButtons.Add(b);
        }
        RoundBtn(foot, "btnRestart", new Vector2(290, -40), 104, ButtonStyle.Plain, UISprites.Retry, screen.OnRestart, guard: false, feedback: false);
        RoundBtn(foot, "btnStop", new Vector2(430, -40), 104, ButtonStyle.Danger, UISprites.Close, screen.OnClose, guard: false, feedback: false);

        var box = Box(t, "MessageBox", new Vector2(0, 80), new Vector2(860, 520));
        screen.messageBox = box;
        Icon(box.transform, "Icon", new Vector2(0, 160), 120, "Replay", "");
        screen.txtMessage = PlainLabel(box.transform, "txtMessage", "", new Vector2(0, 10), new Vector2(760, 170), 44, "TextPrimary");
        screen.txtMessage.wrap = true;
        screen.againButton = Btn(box.transform, "btnAgain", new Vector2(-200, -170), new Vector2(360, 120), ButtonStyle.Primary, "txtWatchAgain", UISprites.Retry, screen.OnRestart, guard: false, feedback: false, fontPx: 40).gameObject;
        Btn(box.transform, "btnOk", new Vector2(200, -170), new Vector2(360, 120), ButtonStyle.Secondary, "txtClose", null, screen.OnClose, guard: false, feedback: false, fontPx: 44);
        box.SetActive(false);

        // Keyed by the same name the root was created with; the two must match for Back to reach
        // Close.
        ui.ownDialogueBackActions[ReplayScreen.ScreenName] = screen.Close;
        AddWatchButtons(ui, screen, stats);
        return screen;
    }

    static void AddWatchButtons(UIController ui, ReplayScreen screen, StatsScreen? stats)
    {
        var store = ui.world.Store;
        var box = ui.gameOverScreen?.transform.Find("Box");
        if (box != null)
        {
            var watch = RoundBtn(box, "btnWatch", new Vector2(330, 180), 130, ButtonStyle.Plain, "Replay", () =>
            {
                if (!ScreenActions.CanInput()) return;
                ScreenActions.PressFeedback();
                // Looked up at the press, not at build time. A null anywhere along the chain (no
                // play screen, no recorder, no finished game) falls through to the newest replay
                // text in the store, of whatever mode.
                var last = GamePlayUI.InstanceOrNull?.GetComponent<ReplayRecorder>()?.LastFinished;
                if (last != null) screen.Watch(last);
                else screen.Watch(ReplayLibrary.NewestText(store));
            }, guard: false, feedback: false);
            Label(box, "txtWatchLabel", "txtWatch", new Vector2(330, 88), new Vector2(200, 44), 32, "TextSecondary");
        }
        if (stats == null) return;
        var t = stats.transform;
        // Held by the statistics screen, whose Refresh shows or hides it. The mode is read from
        // stats.selected at the press, so one button serves all tabs. Its top edge is at -535, 55
        // below the foot of the chart box.
        stats.watchBest = Btn(t, "btnWatchBest", new Vector2(-255, -600), new Vector2(490, 130), ButtonStyle.Warning, "txtWatchBest", UISprites.Crown, () =>
        {
            if (!ScreenActions.CanInput()) return;
            ScreenActions.PressFeedback();
            screen.Watch(ReplayLibrary.BestText(store, stats.selected));
        }, guard: false, feedback: false, fontPx: 40);
        stats.watchLast = Btn(t, "btnWatchLast", new Vector2(255, -600), new Vector2(490, 130), ButtonStyle.Special, "txtWatchLast", "Replay", () =>
        {
            if (!ScreenActions.CanInput()) return;
            ScreenActions.PressFeedback();
            screen.Watch(ReplayLibrary.NewestText(store, stats.selected));
        }, guard: false, feedback: false, fontPx: 40);
    }
}
