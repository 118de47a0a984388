/*
 * Checks what leaves the game as analytics, what remote settings may change, and when a session is
 * counted. The analytics tests start a game with a recording sink in place of the real one, raise
 * events through the screen hooks and the manager, and compare names and parameters; consent in
 * the store decides whether anything is written. The remote config tests apply JSON text to fresh
 * settings or let the game read it from a data folder at start. The session test moves a manual
 * clock while the host has no focus.
 */
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Tests;

public class AnalyticsTests
{
    sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<(string name, Dictionary<string, object> p)> events = new();
        public void Write(string eventName, IReadOnlyList<(string key, object value)> parameters, DateTimeOffset at)
            => events.Add((eventName, parameters.ToDictionary(x => x.key, x => x.value)));
    }

    /// <summary>
    /// The store and the sink are handed over as the host is created, so consent is already in
    /// place when the game starts and startup code writes to the recording sink.
    /// </summary>
    static HeadlessHost Game(RecordingSink sink, bool consent)
    {
        var store = TestGame.ReturningPlayerStore();
        if (consent) store.SetInt(StoredKeys.analyticsConsent, 1);
        var host = TestGame.Create(o => { o.Store = store; o.ConfigureServices = s => s.Set<IAnalyticsSink>(sink); });
        host.RunFor(0.2f);
        return host;
    }

    /// <summary>
    /// Raises a fixed set of events that the tests count on: two continues, three power-ups and the
    /// closing events. The mode is loaded first and given 0.3 s, because the hooks are read from
    /// the current screen and the events carry the mode.
    /// </summary>
    static void SendAll(HeadlessHost host)
    {
        var a = AnalyticsManager.Instance;
        UIController.Instance.LoadGamePlay(GameMode.Classic);
        host.RunFor(0.3f);
        var hooks = ScreenHooks.Current;
        hooks.SendEvent("ContinueGame", ("continuedBy", "Coin"), ("price", 35));
        hooks.SendEvent("ContinueGame", ("continuedBy", "Ad"));
        hooks.SendEvent("Rotate_powerup_used", ("fromInventory", true), ("price", 40));
        hooks.SendEvent("SingleBlock_powerup_used", ("fromInventory", false), ("price", 60));
        hooks.SendEvent("BoxingGlove_powerup_used", ("fromInventory", false), ("price", 0));
        hooks.SendEvent("Tutorial_Ended");
        a.GameLooseEvent(GameMode.Classic);
        a.LevelEvent(4, true, "Win");
        a.OutOfMoveEvent();
    }

    /// <summary>
    /// Consent gates only the writing to the sink. The launch event must still store its key, so
    /// the first launch is remembered even when nothing was sent.
    /// </summary>
    [Fact]
    public void Nothing_is_written_without_consent_and_the_first_launch_key_is_still_stored()
    {
        var sink = new RecordingSink();
        using var host = Game(sink, consent: false);
        SendAll(host);
        AnalyticsManager.Instance.GameLaunchEvent();
        Assert.Empty(sink.events);
        Assert.Equal(1, host.Store.GetInt(StoredKeys.FirstGameLauch));
    }

    [Fact]
    public void With_consent_each_event_carries_its_parameters()
    {
        var sink = new RecordingSink();
        using var host = Game(sink, consent: true);
        SendAll(host);
        // Grouping keeps the order in which events were sent, so index 0 and 1 below are the first
        // and second event of that name.
        var byName = sink.events.GroupBy(e => e.name).ToDictionary(g => g.Key, g => g.Select(e => e.p).ToList());
        Assert.Equal("Classic", byName["Game_played"][0]["GameMode"]);
        Assert.True(byName["Game_played"][0].ContainsKey("NumberOfTimesModePlayed"));
        Assert.Equal(new Dictionary<string, object> { ["GameMode"] = "Classic", ["ContinuedBy"] = "Coin", ["SpendCoin"] = 35 }, byName["Continued_game"][0]);
        // The continue by ad was sent without a price, so SpendCoin must be absent and not zero.
        Assert.Equal(new Dictionary<string, object> { ["GameMode"] = "Classic", ["ContinuedBy"] = "Ad" }, byName["Continued_game"][1]);
        Assert.Equal("Inventory", byName["Rotate_powerup_used"][0]["UsedBy"]);
        // The rotate power-up came from the inventory, so the price of 40 sent with it must not be
        // reported as coins spent.
        Assert.False(byName["Rotate_powerup_used"][0].ContainsKey("SpendCoin"));
        Assert.Equal(60, byName["SingleBlock_powerup_used"][0]["SpendCoin"]);
        // Neither from the inventory nor paid for: a price of 0 is reported as earned by a line
        // clear.
        Assert.Equal("Line clear", byName["BoxingGlove_powerup_used"][0]["UsedBy"]);
        Assert.Single(byName["Tutorial_Ended"]);
        Assert.Equal(new[] { "GameMode", "NumberOfMoves" }, byName["Game_lose"][0].Keys.OrderBy(k => k));
        var level = byName["Level"][0];
        Assert.Equal(new[] { "LevelNumber", "LevelStatus", "NumberOfAttemptToWin", "NumberOfMoves", "NumberOfPowerUpsUsed", "TimeToCompleteLevel" }, level.Keys.OrderBy(k => k));
        // Matches the three power-up events raised in SendAll, which shows that the manager counts
        // them as they pass through.
        Assert.Equal(3, level["NumberOfPowerUpsUsed"]);
        // A full hand of three: each piece is named with its turn.
        var outOfMove = byName["Out_of_move"][0];
        Assert.Contains("ShapeInHand1", outOfMove.Keys);
        Assert.Matches(@"^\w+ Rotated by -?\d+$", (string)outOfMove["ShapeInHand1"]);
        AnalyticsManager.Instance.GameLaunchEvent();
        // The second call finds the launch already recorded, so the first-launch event appears
        // just once.
        AnalyticsManager.Instance.GameLaunchEvent();
        Assert.Single(sink.events, e => e.name == "First_Game_Lauch");
    }

    /// <summary>
    /// Starts with consent given, so the sink would accept events. No frame runs between the button
    /// and the next event, so the refusal must work immediately and not after a later update. The
    /// empty list also shows that nothing was written while the game started.
    /// </summary>
    [Fact]
    public void Refusing_on_the_consent_panel_stops_the_events_at_once()
    {
        var sink = new RecordingSink();
        using var host = Game(sink, consent: true);
        var ui = UIController.Instance;
        ui.ShowConsentDialogue();
        host.RunFor(0.5f);
        ui.consentScreen!.GetComponent<ConsentSetting>()!.OnNotNowButton();
        Assert.Equal(0, host.Store.GetInt(StoredKeys.analyticsConsent));
        AnalyticsManager.Instance.TutorialStartedEvent();
        Assert.Empty(sink.events);
    }

    /// <summary>
    /// Each line is over 100 bytes, so twenty of them outgrow the 600-byte cap several times. The
    /// current file must stay within the cap and end with the newest entry, 19, while earlier lines
    /// move to a single old file.
    /// </summary>
    [Fact]
    public void The_file_sink_writes_json_lines_and_rolls_over_once_at_its_cap()
    {
        using var folder = new MetaWorld.TempFolder();
        var sink = new JsonLinesAnalyticsSink(folder.Path, maxBytes: 600);
        var at = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.FromHours(1));
        for (int i = 0; i < 20; i++) sink.Write("Game_played", new (string, object)[] { ("GameMode", "Classic"), ("NumberOfTimesModePlayed", i) }, at);
        var current = File.ReadAllLines(sink.Path);
        var old = File.ReadAllLines(Path.Combine(folder.Path, JsonLinesAnalyticsSink.OldFileName));
        Assert.True(new FileInfo(sink.Path).Length <= 600);
        Assert.Equal(19, JsonDocument.Parse(current[^1]).RootElement.GetProperty("parameters").GetProperty("NumberOfTimesModePlayed").GetInt32());
        Assert.Equal("Game_played", JsonDocument.Parse(old[0]).RootElement.GetProperty("event").GetString());
        // The time keeps the offset it was given (+01:00) and is not converted to UTC.
        Assert.Equal("2026-03-01T12:00:00.0000000+01:00", JsonDocument.Parse(old[0]).RootElement.GetProperty("time").GetString());
        Assert.Single(Directory.GetFiles(folder.Path, "analytics*.jsonl"), f => f.EndsWith(".1.jsonl"));
    }
}

public class RemoteConfigTests
{
    /// <summary>
    /// Each entry is judged on its own, so a bad one does not stop the good ones after it. A text
    /// or 12.5 for a whole-number cost, and a negative cost, leave the defaults of 35, 50 and 50,
    /// while 45.5 is fine for a fractional setting. The applied list names only accepted keys, in
    /// file order.
    /// </summary>
    [Fact]
    public void Wrong_types_out_of_range_values_and_unknown_keys_keep_the_defaults_and_are_logged()
    {
        using var host = TestGame.Bare();
        var settings = new AppSettings();
        var go = new GameObject("Remote");
        var remote = go.AddComponent<RemoteConfigScript>();
        using var log = new LogCapture();
        remote.Apply("""
            {
              "rescueGameCoinsCost": "cheap",
              "lifeCost": -5,
              "watchAdsRewardTime": 45.5,
              "useDailyRewards": false,
              "rotatePowerUpCost": 12.5,
              "dropTables": 1
            }
            """, settings);
        Assert.Equal(35, settings.rescueGameCoinsCost);
        Assert.Equal(50, settings.lifeCost);
        Assert.Equal(50, settings.rotatePowerUpCost);
        Assert.Equal(45.5f, settings.watchAdsRewardTime);
        Assert.False(settings.useDailyRewards);
        Assert.Equal(new[] { "watchAdsRewardTime", "useDailyRewards" }, remote.applied);
        Assert.True(log.Any("rescueGameCoinsCost", "whole number"));
        Assert.True(log.Any("lifeCost", "outside"));
        Assert.True(log.Any("dropTables", "unknown"));
    }

    /// <summary>
    /// The second case is valid JSON but an array, so parsing alone is not enough: the root must be
    /// an object. Both must return without throwing and leave the applied list empty.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_no_object_changes_nothing(string text)
    {
        using var host = TestGame.Bare();
        var settings = new AppSettings();
        var remote = new GameObject("Remote").AddComponent<RemoteConfigScript>();
        remote.Apply(text, settings);
        Assert.Empty(remote.applied);
        Assert.Equal(35, settings.rescueGameCoinsCost);
    }

    [Fact]
    public void The_file_in_the_data_folder_is_read_at_start()
    {
        using var folder = new MetaWorld.TempFolder();
        // Written before the host is created, because the game reads the file while starting; 80
        // differs from the default of 50, so the value can only come from it.
        folder.Write(RemoteConfigScript.FileName, """{ "lifeCost": 80 }""");
        using var host = TestGame.Create(o => o.ConfigureServices = s => s.Set(new GameDataFolder(folder.Path)));
        Assert.Equal(80, ProfileManager.Instance.GetAppSettings().lifeCost);
    }
}

public class SessionTests
{
    /// <summary>
    /// Tries one stay on either side of the limit: 60 s in the background adds no session, 180 s
    /// adds the second one of the day. The subscription comes after the game is created, so the
    /// first report must arrive during the frames that follow.
    /// </summary>
    [Fact]
    public void Launches_are_counted_at_start_and_after_a_background_stay_of_two_minutes_or_more()
    {
        using var host = TestGame.Create();
        var reports = new List<SessionInfo>();
        SessionManager.OnSessionUpdatedEvent.Subscribe(reports.Add);
        host.RunFor(1f);
        var first = Assert.Single(reports);
        Assert.Equal((1, 1), (first.currentSessionCount, first.currentSessionOfDay));
        Assert.True(first.durationSinceFirstTimeAccessed < TimeSpan.FromSeconds(2));

        host.SetFocus(false);
        // Only the clock moves here and no frames run, as for an app that is suspended in the
        // background.
        host.ManualClock.Advance(60);
        host.SetFocus(true);
        host.RunFor(1f);
        Assert.Single(reports);

        host.SetFocus(false);
        host.ManualClock.Advance(180);
        host.SetFocus(true);
        host.RunFor(1f);
        Assert.Equal(2, reports.Count);
        Assert.Equal((2, 2), (reports[1].currentSessionCount, reports[1].currentSessionOfDay));
        // Covers the 180 s stay with a little slack for the frames around it. The earlier 60 s
        // stay is not included, so the last access is later than that first return.
        Assert.InRange(reports[1].durationSinceLastAccessed.TotalSeconds, 179, 183);
    }
}
