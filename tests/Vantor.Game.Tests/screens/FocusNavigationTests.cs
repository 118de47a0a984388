using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests.Screens;

public class FocusNavigationTests
{
    static FocusNavigator Nav(HeadlessHost host) => host.World.FindObjectOfType<FocusNavigator>()!;
    static string? Focused(HeadlessHost host) => Nav(host).focused?.gameObject.name;

    static List<string?> Walk(HeadlessHost host, Key key, int presses, KeyModifiers mods = KeyModifiers.None)
    {
        var names = new List<string?>();
        for (int i = 0; i < presses; i++) { host.Key(key, mods); names.Add(Focused(host)); }
        return names;
    }

    [Fact]
    public void On_home_Tab_walks_the_buttons_in_reading_order_and_the_arrows_go_the_nearest_way()
    {
        using var host = Returning();
        host.Settle();
        Assert.False(Nav(host).ringShown);
        Assert.Equal(new[] { "btnLives", "btnLevel", "btnClassic", "btnTimed", "btnBlast", "btnAdvance", "btnOtherModes", "btnShop", "btnDailyReward", "btnTheme", "btnDailyChallenge", "btnStats", "btnSettings", "btnLives" },
            Walk(host, Key.Tab, 14));
        Assert.True(Nav(host).ringShown);
        Assert.Equal(new[] { "btnSettings", "btnStats", "btnDailyChallenge", "btnTheme", "btnDailyReward", "btnShop" }, Walk(host, Key.Tab, 6, KeyModifiers.Shift));
        // From the shop (left on the strip): up through the left column of modes, then down the middle.
        Assert.Equal(new[] { "btnTimed", "btnClassic", "btnLevel", "btnLives" }, Walk(host, Key.Up, 4));
        Assert.Equal(new[] { "btnLevel", "btnClassic", "btnBlast" }, Walk(host, Key.Down, 3));
        Assert.Equal(new[] { "btnAdvance", "btnBlast", "btnTimed" }, Walk(host, Key.D, 1).Concat(Walk(host, Key.PadLeft, 2)));
        // Past the end of a row the walk goes on in reading order.
        Assert.Equal(new[] { "btnBlast", "btnAdvance", "btnOtherModes" }, Walk(host, Key.Right, 3));

        // A click puts the ring away; the next key brings it back where it was.
        host.TapCanvas(540, 120);
        host.Step();
        Assert.False(Nav(host).ringShown);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_a_panel_keeps_the_focus_inside_it()
    {
        using var host = Returning();
        host.Settle();
        host.Keys(Key.End, Key.End);
        Assert.Equal("btnSettings", Focused(host));
        host.Key(Key.Enter);
        host.RunFor(0.6f);
        Assert.Equal(ScreenNames.Settings, Ui.Peek());
        var settings = Ui.settingsScreen!.transform;
        var inside = Walk(host, Key.Tab, 12);
        Assert.All(inside, n => Assert.NotNull(n));
        Assert.All(Nav(host).Candidates(), c => Assert.True(c.transform.IsChildOf(settings), c.gameObject.path));
        // The back key (Esc, which the focus leaves alone) closes it, and home takes the focus again.
        host.Key(Key.Escape);
        host.RunFor(0.6f);
        Assert.Equal(ScreenNames.HomeScreen, Ui.Peek());
        host.Key(Key.Tab);
        Assert.Contains(Focused(host), new[] { "btnLives", "btnLevel" });
    }

    [Theory]
    [InlineData(false, ScreenNames.GameQuitAndRetry, "btnCancel", ScreenNames.GamePlay)]
    [InlineData(true, ScreenNames.CommonMessageScreen, "btnNegative", ScreenNames.HomeScreen)]
    public void A_confirmation_starts_the_focus_on_the_choice_that_changes_nothing(bool home, string dialogue, string safe, string after)
    {
        // Enter twice from the keyboard must not quit the game or the app.
        using var host = home ? Returning() : Playing(GameMode.Level);
        host.Settle();
        host.Back();
        host.Settle();
        Assert.Equal(dialogue, Ui.Peek());
        host.Key(Key.Tab);
        Assert.Equal(safe, Focused(host));
        host.Key(Key.Enter);
        host.RunFor(0.6f);
        Assert.Equal(after, Ui.Peek());
    }

    [Fact]
    public void Page_keys_turn_the_level_pages()
    {
        using var host = Create(("firstLevelShown", 1), ("CurrentLevel", 1));
        host.Click("HomeScreen/btnLevel");
        host.RunFor(0.6f);
        var selection = Ui.levelSelectionScreen!.GetComponent<LevelSelectionScreen>()!;
        Assert.Equal(1, selection.currentPage);
        host.Key(Key.PageDown);
        host.RunFor(0.5f);
        Assert.Equal(2, selection.currentPage);
        host.Key(Key.PageUp);
        host.RunFor(0.5f);
        Assert.Equal(1, selection.currentPage);
        host.Key(Key.PageUp);
        host.RunFor(0.5f);
        Assert.Equal(1, selection.currentPage);
        // The arrows walk the page's levels and reach the page arrow at its end.
        host.Key(Key.Tab);
        var names = Walk(host, Key.Right, 8);
        Assert.Contains("btnRightScroll", names);
    }

    [Theory]
    [InlineData(GameMode.Classic, Key.PageDown)]
    [InlineData(GameMode.Classic, Key.PageUp)]
    [InlineData(GameMode.Advance, Key.PageDown)]
    public void Page_keys_in_a_game_leave_the_focus_where_it_is(GameMode mode, Key key)
    {
        using var host = Playing(mode);
        host.Key(key);
        host.Step();
        Assert.False(Nav(host).ringShown, Focused(host));
        // With the ring already shown on a button it stays there.
        host.Key(Key.Home);
        var at = Focused(host);
        Assert.NotNull(at);
        host.Key(key);
        host.Step();
        Assert.Equal(at, Focused(host));
        Assert.True(Nav(host).ringShown);
    }
}
