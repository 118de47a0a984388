/*
 * Tests desktop scripting in two halves: parsing, where text becomes commands that carry their
 * source line, and playing, where a ScriptRunner works through them against a HeadlessHost instead
 * of a window. The runner is driven frame by frame: BeforeFrame, the host's Step, then AfterFrame
 * where the Run helper is used. Faults surface as a ScriptException while parsing and as the
 * runner's Error while playing. The last class checks how the host's two clocks treat one very
 * long frame.
 */
using System.Numerics;
using System.Text.Json;
using Vantor.Desktop.Automation;
using Vantor.Engine;

namespace Vantor.Tests;

public class ScriptParserTests
{
    [Fact]
    public void A_script_reads_every_command_skipping_comments_and_blank_lines()
    {
        // The input mixes both line endings, indentation, trailing spaces, an unquoted name with a
        // space and a quoted path, so one parse covers the tolerated layouts.
        var cmds = ScriptParser.Parse("# start\r\n\r\ntap 540 960\n  drag 100 200 300 400 1.5 \ndrag 0 0 1080 1920\npress Home/Play Button\nback\nwait 0.25\nshot \"out dir/a b.png\"\ndump state.json\nquit\n");
        Assert.Equal(new[] { ScriptVerb.Tap, ScriptVerb.Drag, ScriptVerb.Drag, ScriptVerb.Press, ScriptVerb.Back, ScriptVerb.Wait, ScriptVerb.Shot, ScriptVerb.Dump, ScriptVerb.Quit }, cmds.Select(c => c.Verb));
        // Numbers count raw lines from 1: the comment and the blank line use up 1 and 2, so the
        // first tap is on 3.
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9, 10, 11 }, cmds.Select(c => c.Line));
        Assert.Equal(new Vector2(540, 960), cmds[0].From);
        Assert.Equal((new Vector2(100, 200), new Vector2(300, 400), 1.5f), (cmds[1].From, cmds[1].To, cmds[1].Seconds));
        Assert.Equal(ScriptParser.DefaultDragSeconds, cmds[2].Seconds);
        Assert.Equal("Home/Play Button", cmds[3].Argument);
        Assert.Equal(0.25f, cmds[5].Seconds);
        Assert.Equal("out dir/a b.png", cmds[6].Argument);
        Assert.Equal("state.json", cmds[7].Argument);
    }

    /// <summary>
    /// Messages are matched as fragments. Some rows pin inputs that ordinary .NET parsing could let
    /// through: "Infinity" as a float, and "2" or "12" as an enum's numeric value. Zero is refused
    /// as a drag time, though wait accepts it.
    /// </summary>
    [Theory]
    [InlineData("tapp 1 2", "unknown command 'tapp'")]
    [InlineData("tap 1", "tap takes 2 values")]
    [InlineData("tap 1 2 3", "tap takes 2 values")]
    [InlineData("tap 1,5 2", "'1,5' is not a number")]
    [InlineData("tap 2000 10", "outside the 1080 x 1920 canvas")]
    [InlineData("tap -1 10", "outside")]
    [InlineData("drag 1 2 3", "drag takes 4 or 5 values")]
    [InlineData("drag 1 2 3 4 0", "not a positive number of seconds")]
    [InlineData("wait", "wait takes 1 value")]
    [InlineData("wait -0.5", "not a non-negative number")]
    [InlineData("wait Infinity", "is not a number")]
    [InlineData("press", "press needs the name")]
    [InlineData("shot", "shot needs a file")]
    [InlineData("dump", "dump needs a file")]
    [InlineData("back 2", "back takes 0 values")]
    [InlineData("quit now", "quit takes 0 values")]
    [InlineData("mode", "mode takes 1 value")]
    [InlineData("mode Puzzle", "'Puzzle' is not a mode")]
    [InlineData("mode Tutorial", "'Tutorial' is not a mode")]
    [InlineData("mode 2", "'2' is not a mode")]
    [InlineData("key", "key takes 1 or 2 values")]
    [InlineData("key Hyper", "'Hyper' is not a key")]
    [InlineData("key 12", "'12' is not a key")]
    [InlineData("key Tab ctrl", "'ctrl' is not a modifier")]
    public void A_bad_line_is_refused_with_its_line_number(string line, string message)
    {
        // The bad line sits third, after a comment and a valid command, so the expected line
        // number is 3 for every row.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse($"# header\nwait 0\n{line}\nquit\n"));
        Assert.Equal(3, e.Line);
        Assert.Contains(message, e.Message);
    }
}

public class ScriptModeTests
{
    [Fact]
    public void Mode_starts_a_game_of_that_mode_past_the_home_screen()
    {
        // The parser stores the mode's own spelling, so lower-case "blast" comes back as "Blast".
        Assert.Equal("Blast", ScriptParser.Parse("mode blast\n")[0].Argument);
        using var host = new HeadlessHost(o => o.Scenes = GameScenes.All());
        host.Start(1);
        host.Step();
        var runner = new ScriptRunner("t", ScriptParser.Parse("mode Timed\n"), host, new NoTarget());
        runner.BeforeFrame();
        host.Step();
        Assert.Null(runner.Error);
        Assert.Equal(GameMode.Timed, GamePlayUI.Instance.currentGameMode);
        Assert.Equal("GamePlay", UIController.Instance.Peek());
    }

    [Fact]
    public void Mode_before_the_game_scene_fails_the_script_with_its_line()
    {
        // Starting at 0, where the test above starts at 1, leaves the mode command without a game
        // scene to act on, so it must fail.
        using var host = new HeadlessHost(o => o.Scenes = GameScenes.All());
        host.Start(0);
        host.Step();
        var runner = new ScriptRunner("t", ScriptParser.Parse("wait 0\nmode Classic\n"), host, new NoTarget());
        for (int i = 0; i < 3; i++) { runner.BeforeFrame(); host.Step(); }
        Assert.Contains("t line 2", runner.Error);
    }

    sealed class NoTarget : IScriptTarget { public void Screenshot(string path, int line) { } public void Quit() { } }
}

/// <summary>Scripts played against a headless game: the same input calls the window makes.</summary>
public class ScriptRunnerTests
{
    sealed class Target : IScriptTarget
    {
        public readonly List<(string path, int line, int frame)> shots = new();
        public bool quit;
        /// <summary>
        /// Run replaces this with the host's frame counter; until then a shot would be stamped with
        /// frame 0.
        /// </summary>
        public Func<int> frame = () => 0;
        public void Screenshot(string path, int line) => shots.Add((path, line, frame()));
        public void Quit() => quit = true;
    }

    sealed class Recorder : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public Vector2 lastDrag;
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        /// <summary>
        /// A drag spans many frames, so repeats collapse into one entry while lastDrag keeps the
        /// newest position. Reading events[^1] relies on a down or begin having been logged first.
        /// </summary>
        public void OnDrag(PointerEventData e) { lastDrag = e.position; if (events[^1] != "drag") events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => events.Add("end");
    }

    /// <summary>
    /// Objects are placed in canvas pixels but sized in world units, 192 pixels to a unit across:
    /// the button's width of 2 covers x 348 to 732 and the pad's width of 5 covers x 60 to 1020.
    /// The coordinates in the scripts below depend on these spans. The caller must dispose the
    /// returned host.
    /// </summary>
    static (HeadlessHost host, Button play, Recorder pad, List<int> backs) Scene()
    {
        var host = new HeadlessHost();
        host.Start();
        var root = new GameObject("Home");
        var play = new GameObject("Play Button", root.transform);
        play.transform.position = Canvas.ToWorld(540, 960);
        play.transform.size = new Vector2(2, 1);
        play.AddComponent<Image>();
        var button = play.AddComponent<Button>();
        var pad = new GameObject("Pad", root.transform);
        pad.transform.position = Canvas.ToWorld(540, 1600);
        pad.transform.size = new Vector2(5, 1.5f);
        pad.AddComponent<HitArea>();
        var rec = pad.AddComponent<Recorder>();
        var hidden = new GameObject("Hidden", root.transform);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var backs = new List<int>();
        host.World.Input.onBackKey.Add(() => backs.Add(host.World.Time.frameCount));
        host.Step();
        return (host, button, rec, backs);
    }

    /// <summary>
    /// Plays a script until it finishes, fails or uses up maxFrames. Reaching the cap returns the
    /// unfinished runner without an error, so a test should also check an effect of the script or
    /// Finished.
    /// </summary>
    static ScriptRunner Run(HeadlessHost host, string script, Target target, int maxFrames = 2000)
    {
        target.frame = () => host.World.Time.frameCount;
        var runner = new ScriptRunner("test.txt", ScriptParser.Parse(script), host, target);
        for (int i = 0; i < maxFrames && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            host.Step();
            runner.AfterFrame();
        }
        return runner;
    }

    [Fact]
    public void Tap_and_press_click_buttons_through_pointer_input()
    {
        var (host, play, _, _) = Scene();
        using var _h = host;
        int clicks = 0;
        play.onClick.AddListener(() => clicks++);
        // The first tap lands on the button's centre and the second on empty space; the two
        // presses find the same button by name and by path. Four commands therefore give three
        // clicks.
        var runner = Run(host, "tap 540 960\ntap 100 100\npress Play Button\npress Home/Play Button\n", new Target());
        Assert.Null(runner.Error);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Drag_moves_over_its_time_and_ends_where_it_was_sent()
    {
        var (host, _, pad, _) = Scene();
        using var _h = host;
        var start = host.ManualClock.RealTime;
        var runner = Run(host, "drag 300 1600 800 1650 0.5\n", new Target());
        Assert.Null(runner.Error);
        Assert.Equal(new[] { "down", "begin", "drag", "end" }, pad.events);
        var end = Canvas.ToWorld(800, 1650);
        Assert.Equal(end.X, pad.lastDrag.X, 3);
        Assert.Equal(end.Y, pad.lastDrag.Y, 3);
        // The upper bound leaves a tenth of a second for the frames that press and release around
        // the half-second move.
        Assert.InRange(host.ManualClock.RealTime - start, 0.5, 0.6);
    }

    [Fact]
    public void Wait_lets_its_time_pass_on_the_host_clock_and_back_is_the_back_key()
    {
        var (host, _, _, backs) = Scene();
        using var _h = host;
        var t0 = host.ManualClock.RealTime;
        double? atBack = null;
        host.World.Input.onBackKey.Add(() => atBack = host.ManualClock.RealTime);
        var runner = Run(host, "wait 1.5\nback\n", new Target());
        Assert.Null(runner.Error);
        Assert.Single(backs);
        // The lower bound shows that back did not run early; the slack of two frames allows for
        // waits ending on whole frames.
        Assert.InRange(atBack!.Value - t0, 1.5, 1.5 + 2 * HeadlessHost.FrameDelta);
    }

    [Fact]
    public void Key_presses_reach_the_game_as_keys_and_esc_nobody_takes_is_the_back_key()
    {
        var (host, _, _, backs) = Scene();
        using var _h = host;
        var heard = new List<KeyEvent>();
        var probe = new GameObject("Keys").AddComponent<KeyProbe>();
        probe.heard = heard;
        host.World.Keys.AddHandler(probe);
        // Key names match in any case, a single digit means the digit key, and "esc" stands for
        // Escape.
        var runner = Run(host, "key Up\nkey tab shift\nkey 2\nkey PadA\nkey esc\n", new Target());
        Assert.Null(runner.Error);
        Assert.Equal(new[] { Key.Up, Key.Tab, Key.Digit2, Key.PadA, Key.Escape }, heard.Select(e => e.key));
        Assert.True(heard[1].shift);
        Assert.Single(backs);
    }

    sealed class KeyProbe : Component, IKeyHandler
    {
        public List<KeyEvent> heard = new();
        /// <summary>
        /// The result says whether the key was taken. Declining Escape lets it fall through to the
        /// back key, which is why backs gets one entry from five key presses.
        /// </summary>
        public bool OnKey(KeyEvent e) { heard.Add(e); return e.key != Key.Escape; }
    }

    [Fact]
    public void Shot_and_dump_capture_the_frame_and_quit_ends_the_script()
    {
        var (host, _, _, _) = Scene();
        using var _h = host;
        var dir = Path.Combine(Path.GetTempPath(), "vantor-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            var target = new Target();
            // Neither dir nor sub exists yet, so the dump has to create the folders on its way.
            var dump = Path.Combine(dir, "sub", "state.json");
            var runner = Run(host, $"shot a.png\ndump {dump}\nquit\ntap 1 1\n", target);
            Assert.Null(runner.Error);
            Assert.True(runner.Finished);
            Assert.True(target.quit);
            var shot = Assert.Single(target.shots);
            Assert.Equal(("a.png", 1), (shot.path, shot.line));
            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            var objects = json.RootElement.GetProperty("objects").EnumerateArray().ToList();
            // Here x is the button's centre in canvas pixels, and w is its 2 world units times
            // 192, which is 384.
            Assert.Contains(objects, o => o.GetProperty("path").GetString() == "Home/Play Button" && o.GetProperty("button").GetBoolean()
                && Math.Abs(o.GetProperty("x").GetSingle() - 540) < 0.5f && Math.Abs(o.GetProperty("w").GetSingle() - 384) < 0.5f);
            Assert.Contains(objects, o => o.GetProperty("path").GetString() == "Home/Pad");
            Assert.DoesNotContain(objects, o => o.GetProperty("name").GetString() == "Hidden");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_step_that_fails_stops_the_script_and_names_its_line()
    {
        var (host, play, _, _) = Scene();
        using var _h = host;
        int clicks = 0;
        play.onClick.AddListener(() => clicks++);
        var target = new Target();
        var runner = Run(host, "# find it\npress Nowhere\ntap 540 960\nquit\n", target);
        Assert.True(runner.Finished);
        Assert.Equal("test.txt line 2: no active object named 'Nowhere'", runner.Error);
        Assert.Equal(0, clicks);
        Assert.False(target.quit);
    }

    [Fact]
    public void Pressing_an_inactive_object_fails_like_a_missing_one()
    {
        var (host, _, _, _) = Scene();
        using var _h = host;
        var runner = Run(host, "press Hidden\n", new Target());
        Assert.Contains("line 1: no active object named 'Hidden'", runner.Error);
        // Named by its path too: a hidden button is never tapped through whatever lies on top.
        runner = Run(host, "press Home/Hidden\n", new Target());
        Assert.Contains("line 1: no active object named 'Home/Hidden'", runner.Error);
    }
}

/// <summary>A minimised window runs no frames; the first frame back sees the whole stall.</summary>
public class StallTests
{
    [Fact]
    public void After_a_long_stall_game_time_moves_one_capped_step_and_real_time_waits_are_over()
    {
        using var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("Waiter");
        var probe = go.AddComponent<Waiter>();
        // This step runs Start, so both waits are already counting when the stall comes.
        host.Step();
        var game0 = host.World.Time.time;
        host.Step(30f); // thirty seconds minimised
        // Game time moves by the cap alone, which is too little for the one-second game wait,
        // while the five-second real wait sees the full thirty seconds and ends within the same
        // step.
        Assert.Equal(FrameTime.MaxGameDelta, host.World.Time.time - game0, 4);
        Assert.True(probe.realDone);
        Assert.False(probe.gameDone);
    }

    sealed class Waiter : Component
    {
        public bool realDone, gameDone;
        protected override void Start() { StartCoroutine(Real()); StartCoroutine(Game()); }
        System.Collections.IEnumerator Real() { yield return new WaitForSecondsRealtime(5); realDone = true; }
        System.Collections.IEnumerator Game() { yield return new WaitForSeconds(1); gameDone = true; }
    }
}
