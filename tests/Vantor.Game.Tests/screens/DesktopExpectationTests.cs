/*
 * Checks what a player expects of a desktop window: a pause when focus is lost, one switch for all
 * sound, a notice for screenshots and a remembered window place. The shortcut tests call
 * DesktopShortcuts directly instead of sending keys. The placement test needs no game, just a
 * store in memory that Save writes and Load checks against a screen size.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class DesktopExpectationTests
{
    [Theory]
    [InlineData(GameMode.Timed, true)]
    [InlineData(GameMode.Blast, true)]
    [InlineData(GameMode.Classic, false)]
    [InlineData(GameMode.Advance, false)]
    public void Losing_focus_pauses_a_game_whose_clock_runs(GameMode mode, bool pauses)
    {
        using var host = Playing(mode);
        host.SetFocus(false);
        host.Step();
        Assert.Equal(pauses, Shown(Ui.pauseScreen));
        Assert.Equal(pauses ? "PauseGame" : "GamePlay", Ui.Peek());
        host.SetFocus(true);
        host.Step();
        // Coming back leaves the pause panel for the player to close.
        Assert.Equal(pauses, Shown(Ui.pauseScreen));
    }

    [Fact]
    public void Losing_focus_off_the_play_screen_opens_nothing()
    {
        using var host = Playing(GameMode.Timed);
        // Timed is a mode that pauses when focus is lost, so it is the rescue offer on top that
        // prevents the panel here.
        host.Lose();
        host.SetFocus(false);
        host.Step();
        Assert.False(Shown(Ui.pauseScreen));
        Assert.Equal("RescueGame", Ui.Peek());
    }

    [Fact]
    public void M_silences_everything_and_brings_everything_back()
    {
        using var host = Returning();
        var p = ProfileManager.Instance;
        DesktopShortcuts.ToggleAllSound();
        Assert.False(p.IsSoundEnabled);
        Assert.False(p.IsMusicEnabled);
        Assert.Equal("Sound off", Ui.toastView!.text);
        // The stored flags run the other way round from the properties: 1 means switched off.
        Assert.Equal((1, 1), (host.Store.GetInt("isSoundEnabled"), host.Store.GetInt("isMusicEnabled")));
        DesktopShortcuts.ToggleAllSound();
        Assert.True(p.IsSoundEnabled && p.IsMusicEnabled);
        Assert.Equal("Sound on", Ui.toastView.text);

        // Only the music off: M silences the rest rather than turning the music on.
        p.ToggleMusicStatus();
        DesktopShortcuts.ToggleAllSound();
        Assert.False(p.IsSoundEnabled);
        Assert.False(p.IsMusicEnabled);
    }

    [Fact]
    public void A_screenshot_is_announced_with_its_file_name_and_a_failure_says_so()
    {
        using var host = Returning();
        // A full path goes in, and the toast shows just its last part.
        DesktopShortcuts.OnScreenshotSaved("/home/player/Pictures/Vantor Blocks 2026-01-01 12.00.00.png");
        Assert.Equal("Screenshot saved: Vantor Blocks 2026-01-01 12.00.00.png", Ui.toastView!.text);
        // A null path marks the failure. The cause is passed along but does not appear in the
        // toast.
        DesktopShortcuts.OnScreenshotSaved(null, "disk full");
        Assert.Equal("The screenshot could not be saved.", Ui.toastView.text);
    }

    [Fact]
    public void The_window_placement_survives_in_the_store_and_unusable_values_are_refused()
    {
        var store = KeyValueStore.InMemory();
        Assert.Null(WindowPlacement.Load(store, 1920, 1080));
        WindowPlacement.Save(store, 100, 50, 600, 1000);
        Assert.Equal(new WindowPlacement.Placement(100, 50, 600, 1000), WindowPlacement.Load(store, 1920, 1080));
        // A smaller screen than last time: the window shrinks to it.
        Assert.Equal(new WindowPlacement.Placement(100, 50, 600, 800), WindowPlacement.Load(store, 1280, 800));
        // Off every screen: the size is kept, the place is left to the window manager.
        WindowPlacement.Save(store, 5000, 50, 600, 1000);
        // X = 5000 lies beyond a screen 1920 wide. Load then answers with int.MinValue in place of
        // a position, and the caller has to recognise it.
        Assert.Equal(int.MinValue, WindowPlacement.Load(store, 1920, 1080)!.Value.X);
        // A size too small to use is never stored.
        WindowPlacement.Save(store, 0, 0, 10, 10);
        // The width is still the 600 of the save before, so the 10 x 10 save left the stored
        // values as they were.
        Assert.Equal(600, WindowPlacement.Load(store, 1920, 1080)!.Value.Width);
        // Writing the key directly gets past the check in Save, which shows that Load refuses a
        // width of 20 by itself.
        store.SetInt(WindowPlacement.WidthKey, 20);
        Assert.Null(WindowPlacement.Load(store, 1920, 1080));
    }
}
