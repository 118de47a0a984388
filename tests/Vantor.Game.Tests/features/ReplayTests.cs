/*
 * Plays whole games with a bot and no display, takes the replay the recorder leaves and checks
 * what playing it back gives. One class sends the replay through the codec and steps it in a bare
 * player, one watches it on the in-game replay screen at two speeds, and one tries altered rules,
 * damaged text and a changed move. They start alike: a prepared store and the bot's settings go
 * into the host's options, and the host runs until LastFinished is set. Before that there is no
 * replay to encode, decode or step.
 */
using Vantor.Engine;

namespace Vantor.Tests.Features;

public class ReplayTests
{
    /// <summary>A game played to its end by the bot; returns the host and the replay it left.</summary>
    static (HeadlessHost host, Replay replay) Played(GameMode mode, int level = 0)
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.firstFailClassicMode, 1);
        var host = TestGame.Create(o =>
        {
            o.Store = store;
            o.ConfigureServices = s => s.Set(new DemoSettings { mode = mode, level = level, fast = true });
        });
        var recorder = host.World.FindObjectOfType<ReplayRecorder>(true)!;
        // LastFinished stays null while the game is running, so a bot that never reaches an end
        // fails here at the time limit instead of running on.
        Assert.True(host.RunUntil(() => recorder.LastFinished != null, 1800f), "the game did not end");
        // The bot is switched off before the host is handed over. The caller owns the host and has
        // to dispose it.
        host.World.FindObjectOfType<DemoPlayer>()!.enabled = false;
        return (host, recorder.LastFinished!);
    }

    static ReplayPlayer PlayBack(Replay replay, string? assets = null)
    {
        // A null path falls back to the asset root the loader finds. Done also turns true when
        // playback diverges, so leaving the loop is no proof of success: callers check state, and
        // they dispose the player.
        var player = new ReplayPlayer(replay, assets ?? AssetLoader.FindRoot());
        while (!player.Done) player.Step(64);
        return player;
    }

    [Theory]
    [InlineData(GameMode.Classic, 0)]
    [InlineData(GameMode.Level, 2)]
    public void A_headless_game_plays_again_to_the_same_score_and_board(GameMode mode, int level)
    {
        var (host, replay) = Played(mode, level);
        // The recording's world is gone before the replay plays: nothing can be read from it.
        host.Dispose();
        {
            Assert.Equal(mode, replay.mode);
            // With fewer than two checks in the first segment there would be little to compare the
            // playback with, so a recording that short fails here and reports its counts.
            Assert.True(replay.segments[0].checks.Count >= 2, $"{replay.segments.Count} segments, {replay.segments[0].checks.Count} checks, {replay.end}, {replay.FrameCount} frames");
            // The decoded copy is what gets played, not the recorded object, so something the
            // codec loses can show up as a failed playback. If decoding fails, the codec's own
            // reason becomes the test's message.
            var back = ReplayCodec.TryDecode(ReplayCodec.Encode(replay), out var copy, out var why) ? copy : throw new Xunit.Sdk.XunitException(why);
            using var player = PlayBack(back);
            Assert.True(player.state == ReplayPlayer.State.Finished, player.problem);
            Assert.Equal(replay.FrameCount, player.framesPlayed);
        }
    }
}

public class ReplayScreenTests
{
    [Fact]
    public void Watching_from_the_game_over_screen_at_one_and_four_times_speed_ends_on_the_recorded_game()
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.firstFailClassicMode, 1);
        using var host = TestGame.Create(o =>
        {
            o.Store = store;
            o.ConfigureServices = s => s.Set(new DemoSettings { mode = GameMode.Blast, fast = true });
        });
        var recorder = host.World.FindObjectOfType<ReplayRecorder>(true)!;
        var bot = host.World.FindObjectOfType<DemoPlayer>()!;
        // The game over screen has to stay up for its watch button to be pressed, so the bot must
        // not start another game.
        bot.playAgain = false;
        // A finished recording does not by itself mean that the screen with the watch button is
        // up, so the wait asks for both.
        Assert.True(host.RunUntil(() => recorder.LastFinished != null && UIController.IsShown(UIController.Instance.gameOverScreen), 900f));
        var recorded = recorder.LastFinished!;
        var screen = host.World.FindObjectOfType<ReplayScreen>(true)!;

        var mainFrames = new Dictionary<int, int>();
        // Both rounds watch the same recording, and each has to return to the game over screen or
        // the next would not find its button.
        foreach (var speed in ReplayScreen.Speeds.Where(s => s != 2))
        {
            host.Settle();
            Assert.True(host.Press("GameOver/Box/btnWatch"));
            Assert.True(UIController.IsShown(screen.gameObject));
            Assert.Equal(ReplayScreen.ScreenName, UIController.Instance.Peek());
            // Nothing is pressed for speed 1, so the check below also shows that the screen opens
            // at that speed.
            if (speed != 1) { host.Settle(); Assert.True(host.Press("ReplayScreen/Controls/btnSpeed" + speed)); }
            Assert.Equal(speed, screen.speed);
            int frames = 0;
            // Counting inside the condition gives the host frames the playback took. That differs
            // from framesPlayed, which counts recorded frames and must be equal at both speeds.
            Assert.True(host.RunUntil(() => { frames++; return screen.player!.Done; }, 600f));
            mainFrames[speed] = frames;
            var p = screen.player!;
            Assert.True(p.state == ReplayPlayer.State.Finished, p.problem);
            Assert.Equal(recorded.FrameCount, p.framesPlayed);
            Assert.True(screen.messageBox!.activeSelf);
            Assert.Equal(UIKit.Text("txtReplayEnded"), screen.txtMessage!.text);
            // The player's own game and store are untouched by the one played back.
            Assert.Equal(recorded.finalScore, GamePlayUI.Instance.scoreManager!.GetScore());
            host.Back();
            Assert.False(UIController.IsShown(screen.gameObject));
        }
        // Speed 4 should need about a quarter of the host frames, with some slack: if it took 500,
        // speed 1 may take 1500 to 2500.
        Assert.InRange(mainFrames[1], mainFrames[4] * 3, mainFrames[4] * 5);
    }
}

public class ReplayRefusalTests
{
    /// <summary>
    /// Plays one Classic game to its end. The host leaves through the out parameter, and the caller
    /// disposes it.
    /// </summary>
    static Replay ClassicReplay(out HeadlessHost host)
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.firstFailClassicMode, 1);
        host = TestGame.Create(o =>
        {
            o.Store = store;
            o.ConfigureServices = s => s.Set(new DemoSettings { mode = GameMode.Classic, fast = true });
        });
        var recorder = host.World.FindObjectOfType<ReplayRecorder>(true)!;
        var h = host;
        Assert.True(h.RunUntil(() => recorder.LastFinished != null, 1800f));
        return recorder.LastFinished!;
    }

    static ReplayPlayer Run(Replay replay, string assets)
    {
        var player = new ReplayPlayer(replay, assets);
        while (!player.Done) player.Step(64);
        return player;
    }

    [Fact]
    public void Edited_rules_a_damaged_copy_and_a_changed_move_are_each_refused_instead_of_showing_another_game()
    {
        var replay = ClassicReplay(out var host);
        host.Dispose();
        {
            // Rules edited after the game was played: refused before a frame is played.
            var edited = Directory.CreateTempSubdirectory("vantor-rules-").FullName;
            try
            {
                var root = AssetLoader.FindRoot();
                // The whole tree is copied with its relative paths, so the edit below touches a
                // temporary folder and the real assets stay as they are for other tests.
                foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
                {
                    var to = Path.Combine(edited, Path.GetRelativePath(root, f));
                    Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                    File.Copy(f, to);
                }
                var settings = Path.Combine(edited, "GamePlaySettings.json");
                // The search text must match the file exactly, spacing and comma included. If the
                // settings were laid out differently, Replace would change nothing and there would
                // be no edited rule to refuse.
                File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"blockScore\": 10,", "\"blockScore\": 12,"));
                using var refused = new ReplayPlayer(replay, edited);
                // The player has not been stepped yet: the refusal comes from constructing it.
                Assert.Equal(ReplayPlayer.State.Refused, refused.state);
                Assert.Equal(0, refused.framesPlayed);
            }
            finally { Directory.Delete(edited, true); }

            // A damaged copy does not read at all.
            var text = ReplayCodec.Encode(replay);
            // One character in the middle is swapped and the length stays the same. Taking B when
            // the character is already A guarantees a real change.
            var damaged = text[..(text.Length / 2)] + (text[text.Length / 2] == 'A' ? 'B' : 'A') + text[(text.Length / 2 + 1)..];
            Assert.False(ReplayCodec.TryDecode(damaged, out _, out var why));
            Assert.Contains("damaged", why);
            // A copy cut 40 characters short has to fail too, whatever reason is given.
            Assert.False(ReplayCodec.TryDecode(text[..^40], out _, out _));

            // A move that lands elsewhere: the replay stops where it went another way.
            Assert.True(ReplayCodec.TryDecode(text, out var changed, out _));
            var seg = changed.segments[0];
            // This finds the first pointer release after the third check, so playback has passed
            // some checks before it meets the change. Key inputs are skipped because the test
            // shifts a pointer position.
            int up = seg.inputs.FindIndex(i => !i.isKey && i.pointer == PointerEventKind.Up && i.frame > seg.checks[2].frame);
            var moved = seg.inputs[up];
            // The with expression makes a changed copy, which must be written back to the list to
            // count. The release keeps its frame but lands 3 units further along y.
            seg.inputs[up] = moved with { position = moved.position + new System.Numerics.Vector2(0, 3f) };
            using var diverged = Run(changed, AssetLoader.FindRoot());
            Assert.Equal(ReplayPlayer.State.Diverged, diverged.state);
            Assert.True(diverged.framesPlayed < changed.FrameCount);
        }
    }
}
