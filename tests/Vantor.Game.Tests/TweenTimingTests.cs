/*
 * Checks when tweens start, move, loop, report and end by stepping a headless world with fixed
 * frame lengths and comparing element values. Most tests create tweens through TweenRig.InFrame,
 * whose frame does not count as run time, and then call Step, so after n steps of dt a tween has
 * used n * dt of its delay and duration. Expected values mostly use linear easing, which makes
 * them plain fractions: 0.1 s of a 0.4 s run from 0 to 1 gives 0.25. Later tests cover cancelling,
 * destruction, pausing, time scale, separate worlds, failing callbacks, scene loads and
 * allocations.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;
using Ease = Vantor.UITween.Ease;

namespace Vantor.Tests;

public class TweenTimingTests
{
    const float Frame = HeadlessHost.FrameDelta;

    /// <summary>
    /// The 0.25 s run is expected to take 15 steps of Frame after the creation frame: 14 leave it
    /// still playing and the 15th ends it. Comparing the end value without a tolerance demands that
    /// the last frame writes the target itself and not a rounded interpolation.
    /// </summary>
    [Fact]
    public void Quarter_second_scale_lands_exactly_on_the_frame_a_quarter_second_has_passed_and_completes_once()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        e.localScale = new Vector2(0.7f, 0.7f);
        int completed = 0;
        var tween = rig.InFrame(() => e.LocalScale(new Vector2(0.1f, 0.1f), 0.25f).OnComplete(() => completed++), Frame);

        Assert.Equal(new Vector2(0.7f, 0.7f), e.localScale); // the creation frame leaves it alone
        rig.Step(Frame, 14);
        Assert.True(e.localScale.X > 0.1f);
        Assert.Equal(0, completed);
        Assert.True(tween.isPlaying);

        rig.Step(Frame);
        Assert.Equal(new Vector2(0.1f, 0.1f), e.localScale);
        Assert.Equal(1, completed);
        Assert.False(tween.isPlaying);
        Assert.False(tween.isActive);

        // Thirty more frames show that a finished tween has left the manager and does not complete
        // a second time.
        rig.Step(Frame, 30);
        Assert.Equal(1, completed);
        Assert.Equal(0, rig.manager.runningCount);
    }

    /// <summary>
    /// The tween is made in Update and configured in LateUpdate of the same frame, so settings must
    /// still count after creation. The element sits at 0 while the tween starts from 3, which would
    /// expose a start value written too early.
    /// </summary>
    [Fact]
    public void A_new_tween_never_moves_its_element_in_the_frame_it_is_made_and_settings_made_later_that_frame_apply()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        FloatTweener? tween = null;
        // NaN equals no position, so the check on this value fails if the late callback did not
        // run.
        float seenInLateUpdate = float.NaN;
        rig.InFrame(
            () => tween = VTTweenManager.LocalPositionX(e, 3f, 5f, 0.5f),
            0.1f,
            lateInSameFrame: () => { tween!.SetDelay(0.2f).SetEase(Ease.Linear); seenInLateUpdate = e.localPosition.X; });

        Assert.Equal(0f, seenInLateUpdate);
        Assert.Equal(0f, e.localPosition.X);
        Assert.False(tween!.isPlaying);
        rig.Step(0.1f); // inside the delay set after creation: still untouched
        Assert.Equal(0f, e.localPosition.X);
        rig.Step(0.1f); // the delay ends on this frame: the first run starts at its start value
        Assert.True(tween.isPlaying);
        Assert.Equal(3f, e.localPosition.X, 4);
        // 0.1 s of the 0.5 s run is a fifth of the way from 3 to 5: 3 + 0.2 * 2 = 3.4.
        rig.Step(0.1f); // linear, as set later in the creation frame
        Assert.Equal(3.4f, e.localPosition.X, 4);
    }

    /// <summary>
    /// The expected fraction is (frames * dt - delay) / 0.5, with a negative delay counted as zero.
    /// For a delay of 0.25 and three frames of 0.1 that is 0.05 / 0.5 = 0.1, so time left over when
    /// a delay ends inside a frame must go to the run. A delay of 0.3 ends exactly on the third
    /// frame, which gives fraction 0: playing, but still at the start value.
    /// </summary>
    [Theory]
    // delay, frame step, frames after the creation frame, fraction expected (null: still waiting)
    [InlineData(0.3f, 0.1f, 2, null)]
    [InlineData(0.3f, 0.1f, 3, 0f)]
    [InlineData(0.3f, 0.1f, 4, 0.2f)]
    [InlineData(0.25f, 0.1f, 2, null)]
    [InlineData(0.25f, 0.1f, 3, 0.1f)] // the delay ran out halfway through the frame: the other half is run time
    [InlineData(0f, 0.1f, 1, 0.2f)]
    [InlineData(-1f, 0.1f, 1, 0.2f)]
    public void Delay_counts_from_the_end_of_the_creation_frame(float delay, float dt, int frames, float? fraction)
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        // -7 lies outside the tween's range of 0 to 10, so a waiting tween that wrote its start
        // value could not pass for an untouched element.
        e.localPosition = new Vector2(-7f, 0f);
        var tween = rig.InFrame(() => VTTweenManager.LocalPositionX(e, 0f, 10f, 0.5f).SetDelay(delay).SetEase(Ease.Linear), dt);
        rig.Step(dt, frames);
        if (fraction is float f)
        {
            Assert.True(tween.isPlaying);
            Assert.Equal(10f * f, e.localPosition.X, 3);
        }
        else
        {
            Assert.False(tween.isPlaying);
            Assert.Equal(-7f, e.localPosition.X); // the element keeps its place while the delay runs
        }
    }

    /// <summary>
    /// A zero duration must not divide by zero or finish inside the creation call. The tween still
    /// waits for the next frame, then writes 90 and completes there, once.
    /// </summary>
    [Fact]
    public void Duration_zero_applies_the_end_value_on_the_first_playing_frame_and_completes()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        int completed = 0;
        rig.InFrame(() => VTTweenManager.LocalRotationToZ(e, 0f, 90f, 0f).OnComplete(() => completed++), Frame);
        Assert.Equal(0f, e.localRotation);
        rig.Step(Frame);
        Assert.Equal(90f, e.localRotation);
        Assert.Equal(1, completed);
        rig.Step(Frame, 3);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Each run lasts two frames, and loops counts single runs, so three ping-pong runs go forward,
    /// back and forward and end at 1 on frame 6. A ping-pong report stands for a full round trip of
    /// four frames, while a Loop report comes after each run. The end of the last run raises only
    /// the completion, which is why two ping-pong runs report nothing. A count of 0 behaves like 1,
    /// and -1 goes on without end.
    /// </summary>
    [Theory]
    // loops, type, values after each 0.05 s frame of a 0.1 s linear run from 0 to 1, "loop reports@frame", completion frame (0: never)
    [InlineData(-1, LoopType.PingPong, "0.5 1 0.5 0 0.5 1 0.5 0 0.5 1 0.5 0", "1@4 2@8 3@12", 0)]
    [InlineData(3, LoopType.Loop, "0.5 1 0.5 1 0.5 1 1 1", "1@2 2@4", 6)]
    [InlineData(3, LoopType.PingPong, "0.5 1 0.5 0 0.5 1 1 1", "1@4", 6)]
    [InlineData(2, LoopType.PingPong, "0.5 1 0.5 0 0 0", "", 4)]
    [InlineData(-1, LoopType.Loop, "0.5 1 0.5 1 0.5 1", "1@2 2@4 3@6", 0)]
    [InlineData(1, LoopType.Loop, "0.5 1 1 1", "", 2)]
    [InlineData(0, LoopType.PingPong, "0.5 1 1 1", "", 2)]
    public void Loops_run_and_report_between_runs(int loops, LoopType type, string values, string reports, int completesAt)
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        int frame = 0, completedAt = 0, completions = 0;
        var seenReports = new List<string>();
        rig.InFrame(() => VTTweenManager.LocalPositionX(e, 0f, 1f, 0.1f).SetEase(Ease.Linear).SetLoop(loops, type)
            .OnLoopComplete(n => seenReports.Add($"{n}@{frame}"))
            .OnComplete(() => { completions++; completedAt = frame; }), 0.05f);

        var seen = new List<string>();
        // The number of listed values sets how many frames are run; the rows list extra values
        // after completion to show that the element then stays put.
        foreach (var _ in values.Split(' '))
        {
            // Counted up before the step, so callbacks raised during the step record the number of
            // the frame they run in.
            frame++;
            rig.Step(0.05f);
            // Rounding removes float noise, and the invariant culture keeps the decimal point that
            // the expected strings use.
            seen.Add(MathF.Round(e.localPosition.X, 3).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(values, string.Join(' ', seen));
        Assert.Equal(reports, string.Join(' ', seenReports));
        Assert.Equal(completesAt, completedAt);
        Assert.Equal(completesAt == 0 ? 0 : 1, completions);
    }

    /// <summary>
    /// A 0.2 s run takes two frames and a round trip four, so 400 frames give exactly 100 reports,
    /// numbered from 1. A drift in the carried-over time would show up as a missing report or a
    /// scale away from 1.
    /// </summary>
    [Fact]
    public void Endless_ping_pong_keeps_reporting_round_trips_and_never_completes()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var reports = new List<int>();
        bool completed = false;
        rig.InFrame(() => e.LocalScaleX(2f, 0.2f).SetLoop(-1, LoopType.PingPong).OnLoopComplete(reports.Add).OnComplete(() => completed = true), 0.1f);
        rig.Step(0.1f, 400);
        Assert.Equal(Enumerable.Range(1, 100), reports);
        Assert.False(completed);
        Assert.Equal(1f, e.localScale.X, 4); // 100 round trips: back at the start
    }

    /// <summary>
    /// Each callback records the position it reads, so the text proves both the order and that the
    /// end value was written first. b starts second but ends a frame earlier; a and c end together
    /// and must report in the order they were started.
    /// </summary>
    [Fact]
    public void Tweens_ending_in_one_frame_call_back_in_start_order_after_their_end_value_is_set()
    {
        using var rig = new TweenRig();
        var a = rig.Element("a");
        var b = rig.Element("b");
        var c = rig.Element("c");
        var order = new List<string>();
        rig.InFrame(() =>
        {
            VTTweenManager.LocalPositionX(a, 0f, 1f, 0.2f).OnComplete(() => order.Add($"a:{a.localPosition.X}"));
            VTTweenManager.LocalPositionX(b, 0f, 2f, 0.1f).OnComplete(() => order.Add($"b:{b.localPosition.X}"));
            VTTweenManager.LocalPositionX(c, 0f, 3f, 0.2f).OnComplete(() => order.Add($"c:{c.localPosition.X}"));
            return 0;
        }, 0.1f);
        rig.Step(0.1f);
        Assert.Equal(new[] { "b:2" }, order);
        rig.Step(0.1f);
        Assert.Equal(new[] { "b:2", "a:1", "c:3" }, order);
    }

    /// <summary>
    /// The second tween is made while the manager is handling the end of the first, so it must
    /// neither move in that frame nor lose a frame afterwards. Its first step covers 0.1 of 0.2 s,
    /// halfway from 1.2 to 1, which gives 1.1.
    /// </summary>
    [Fact]
    public void A_tween_made_in_an_end_callback_starts_at_that_frame_end()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        rig.InFrame(() => e.LocalScale(new Vector2(1.2f, 1.2f), 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => e.LocalScale(new Vector2(1f, 1f), 0.2f).SetEase(Ease.Linear)), 0.1f);
        rig.Step(0.1f);
        Assert.Equal(1.2f, e.localScale.X, 4); // the pop ended; the settle waits for frame end
        rig.Step(0.1f);
        Assert.Equal(1.1f, e.localScale.X, 4);
        rig.Step(0.1f);
        Assert.Equal(1f, e.localScale.X, 4);
    }

    /// <summary>
    /// One step moves all three tweens to 0.1 / 0.4 = 0.25. Cancelling by element must stop both
    /// tweens on a, leaving it at 0.25 on each axis, while b runs on to 1 and raises the single
    /// callback.
    /// </summary>
    [Fact]
    public void Cancel_stops_where_it_is_without_callbacks_and_cancel_by_element_spares_other_elements()
    {
        using var rig = new TweenRig();
        var a = rig.Element("a");
        var b = rig.Element("b");
        int callbacks = 0;
        FloatTweener ax = null!, ay = null!, bx = null!;
        rig.InFrame(() =>
        {
            ax = VTTweenManager.LocalPositionX(a, 0f, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
            ay = VTTweenManager.LocalPositionY(a, 0f, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
            bx = VTTweenManager.LocalPositionX(b, 0f, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
            return 0;
        }, 0.1f);
        rig.Step(0.1f);
        VTTweenExtentions.Cancel(a);
        Assert.False(VTTweenExtentions.IsTweening(a));
        Assert.True(VTTweenExtentions.IsTweening(b));
        rig.Step(0.1f, 5);
        Assert.Equal(new Vector2(0.25f, 0.25f), a.localPosition);
        Assert.False(ax.isActive || ay.isActive);
        Assert.Equal(1f, b.localPosition.X);
        Assert.Equal(1, callbacks);
        Assert.Equal(0, rig.manager.runningCount);
    }

    /// <summary>
    /// Cancelling before the first run must leave no trace, since the start value 5 would be
    /// visible on an element at 0. The same tween object stays usable: Play starts it afresh, and
    /// its 0.2 s take two frames after the frame of that call.
    /// </summary>
    [Fact]
    public void A_tween_cancelled_in_its_creation_frame_never_moves_and_can_be_played_again()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var tween = rig.InFrame(() => { var t = VTTweenManager.LocalPositionX(e, 5f, 6f, 0.2f); t.Cancel(); return t; }, 0.1f);
        rig.Step(0.1f, 3);
        Assert.Equal(0f, e.localPosition.X);
        Assert.False(tween.isActive);

        int completed = 0;
        rig.InFrame(() => tween.OnComplete(() => completed++).Play(), 0.1f);
        rig.Step(0.1f, 2);
        Assert.Equal(6f, e.localPosition.X);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Three kinds of tween hang on one object: on its transform, on its image, and a plain value
    /// tween tied to the GameObject. Once the object is destroyed all three must leave the manager
    /// without completion, loop or update calls, and without a logged error that mentions tweens.
    /// </summary>
    [Fact]
    public void Destroying_the_element_drops_its_tweens_quietly()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var image = e.gameObject.AddComponent<Image>();
        int calls = 0, updates = 0;
        var errors = new List<string>();
        Action<string> sink = line => { if (line.Contains("ERROR")) errors.Add(line); };
        var capture = Log.CaptureThisThread(sink);
        try
        {
            rig.InFrame(() =>
            {
                e.LocalScale(new Vector2(3f, 3f), 0.5f).OnComplete(() => calls++).SetLoop(2, LoopType.Loop).OnLoopComplete(_ => calls++);
                image.SetAlpha(0f, 0.5f).OnComplete(() => calls++);
                VTTweenManager.Value(e.gameObject, 0f, 100f, 0.5f, _ => updates++).OnComplete(() => calls++);
                return 0;
            }, 0.1f);
            rig.Step(0.1f, 2);
            Assert.Equal(3, rig.manager.runningCount);
            rig.InFrame(() => GameObject.Destroy(e.gameObject), 0.1f); // gone at this frame's end
            // Read after the destroying frame, because the object lives until that frame's end and
            // its value tween may still report during it.
            var updatesBefore = updates;
            // 1.2 s is longer than the two 0.5 s scale runs together, so any surviving tween would
            // have reached a callback by now.
            rig.Step(0.1f, 12);
            Assert.Equal(0, calls);
            Assert.Equal(updatesBefore, updates);
            Assert.Equal(0, rig.manager.runningCount);
        }
        finally { capture.Dispose(); }
        Assert.DoesNotContain(errors, l => l.Contains("Tween", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// A template is a pattern for clones, so a tween on it must not change its scale or the clones
    /// would start out wrong. Three frames of 0.1 s outlast the 0.2 s tween, so a scale of one
    /// afterwards means it did not run at all on either object.
    /// </summary>
    [Fact]
    public void A_tween_on_a_template_is_dropped_and_clones_do_not_inherit_tweens()
    {
        using var rig = new TweenRig();
        // The template is created outside a frame and not through Element, so the current world
        // has to be set by hand.
        World.Current = rig.world;
        var template = GameObject.CreateTemplate("piece");
        var onTemplate = rig.InFrame(() => template.transform.LocalScale(Vector2.Zero, 0.2f), 0.1f);
        var clone = GameObject.Instantiate(template);
        rig.Step(0.1f, 3);
        Assert.False(onTemplate.isActive);
        Assert.Equal(Vector2.One, template.transform.localScale);
        Assert.Equal(Vector2.One, clone.transform.localScale);
        Assert.Equal(0, rig.manager.runningCount);
    }

    /// <summary>
    /// x is made one frame before y, so the creation frame of y is the first running frame of x and
    /// takes it to 0.25. While paused, ten frames may use up neither the run time of x nor the
    /// delay of y. After resuming, y needs two frames for its untouched 0.2 s delay.
    /// </summary>
    [Fact]
    public void Pause_holds_the_clock_and_the_delay_and_resume_goes_on_from_there()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var x = rig.InFrame(() => VTTweenManager.LocalPositionX(e, 0f, 1f, 0.4f).SetEase(Ease.Linear), 0.1f);
        var y = rig.InFrame(() => VTTweenManager.LocalPositionY(e, 0f, 1f, 0.4f).SetEase(Ease.Linear).SetDelay(0.2f), 0.1f);
        Assert.Equal(0.25f, e.localPosition.X, 4);

        VTTweenExtentions.Pause(e);
        rig.Step(0.1f, 10);
        Assert.Equal(0.25f, e.localPosition.X, 4);
        Assert.Equal(0.1f, x.elapsedTime, 4);
        Assert.Equal(0f, e.localPosition.Y);

        VTTweenExtentions.Resume(e);
        rig.Step(0.1f);
        Assert.Equal(0.5f, e.localPosition.X, 4);
        rig.Step(0.1f); // y's delay ends here
        Assert.Equal(0f, e.localPosition.Y, 4);
        // Pausing through the tweener holds y alone: x finishes its last quarter during these
        // three frames while y stays at its start value.
        y.Pause();
        rig.Step(0.1f, 3);
        Assert.Equal(1f, e.localPosition.X);
        Assert.Equal(0f, e.localPosition.Y, 4);
        y.Resume();
        // Two frames are 0.2 of the 0.4 s run, so y reaches 0.5 only if the pause added no time.
        rig.Step(0.1f, 2);
        Assert.Equal(0.5f, e.localPosition.Y, 4);
    }

    /// <summary>
    /// One frame runs before hiding and three after, which together make up the 0.4 s. The ten
    /// hidden frames must count for nothing; otherwise the tween would jump to its end or complete
    /// while hidden.
    /// </summary>
    [Fact]
    public void A_hidden_element_holds_its_tweens_until_shown_again()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        int completed = 0;
        rig.InFrame(() => VTTweenManager.LocalScaleX(e, 0f, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => completed++), 0.1f);
        rig.Step(0.1f);
        e.gameObject.SetActive(false);
        rig.Step(0.1f, 10);
        Assert.Equal(0.25f, e.localScale.X, 4);
        e.gameObject.SetActive(true);
        rig.Step(0.1f, 3);
        Assert.Equal(1f, e.localScale.X);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// With the time scale at 0, four frames add 0.4 s of real time; less the 0.2 s delay that puts
    /// the real-time tween at 0.2, so the delay ignores the scale too. At scale 0.5 the next four
    /// frames add 4 * 0.05 = 0.2 to the game tween and the full 0.4 to the other one.
    /// </summary>
    [Fact]
    public void Real_time_tweens_run_while_game_time_is_stopped_or_slowed()
    {
        using var rig = new TweenRig();
        var game = rig.Element("game");
        var real = rig.Element("real");
        rig.InFrame(() =>
        {
            VTTweenManager.LocalPositionX(game, 0f, 1f, 1f).SetEase(Ease.Linear);
            VTTweenManager.LocalPositionX(real, 0f, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.2f).SetIgnoreTimeScale();
            return 0;
        }, 0.1f);
        rig.world.Time.timeScale = 0f;
        rig.Step(0.1f, 4);
        Assert.Equal(0f, game.localPosition.X);
        Assert.Equal(0.2f, real.localPosition.X, 4);
        rig.world.Time.timeScale = 0.5f;
        rig.Step(0.1f, 4);
        Assert.Equal(0.2f, game.localPosition.X, 4);
        Assert.Equal(0.6f, real.localPosition.X, 4);
    }

    /// <summary>
    /// Both worlds are alive at once and World.Current is switched before each tween is made, so
    /// each tween must land with the manager of its own world. Stepping B for 0.5 s must not move
    /// a; a single step of A then takes a halfway.
    /// </summary>
    [Fact]
    public void Each_world_runs_its_own_tweens()
    {
        using var rigA = new TweenRig();
        var a = rigA.Element("a");
        using var rigB = new TweenRig();
        var b = rigB.Element("b");
        World.Current = rigA.world;
        rigA.InFrame(() => VTTweenManager.LocalPositionX(a, 0f, 1f, 0.2f).SetEase(Ease.Linear), 0.1f);
        World.Current = rigB.world;
        rigB.InFrame(() => VTTweenManager.LocalPositionX(b, 0f, 5f, 0.2f).SetEase(Ease.Linear), 0.1f);

        rigB.Step(0.1f, 5);
        Assert.Equal(0f, a.localPosition.X);
        Assert.Equal(5f, b.localPosition.X);
        rigA.Step(0.1f);
        Assert.Equal(0.5f, a.localPosition.X, 4);
        Assert.NotSame(rigA.manager, rigB.manager);
        Assert.Equal(1, rigA.manager.runningCount);
        Assert.Equal(0, rigB.manager.runningCount);
    }

    /// <summary>
    /// Both tweens on b throw, one from its value callback and one on completion, and each must be
    /// logged exactly once. The value tween throws by its second frame at the latest, when v
    /// reaches 1. The tween on a was started after them and must still finish at 0.3 s.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var rig = new TweenRig();
        var a = rig.Element("a");
        var b = rig.Element("b");
        var errors = new List<string>();
        // Keeps only error lines that name the object b in quotes, so unrelated log output cannot
        // change the count.
        Action<string> sink = line => { if (line.Contains("ERROR") && line.Contains("'b'")) errors.Add(line); };
        var capture = Log.CaptureThisThread(sink);
        int done = 0;
        try
        {
            rig.InFrame(() =>
            {
                VTTweenManager.Value(b.gameObject, 0f, 1f, 0.2f, v => { if (v > 0.5f) throw new InvalidOperationException("boom"); });
                VTTweenManager.LocalPositionX(b, 0f, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bang"));
                VTTweenManager.LocalPositionX(a, 0f, 1f, 0.3f).OnComplete(() => done++);
                return 0;
            }, 0.1f);
            rig.Step(0.1f, 4);
        }
        finally { capture.Dispose(); }
        Assert.Equal(2, errors.Count);
        Assert.Equal(1, done);
        Assert.Equal(1f, a.localPosition.X);
        Assert.Equal(0, rig.manager.runningCount);
    }

    /// <summary>
    /// Uses the full game because it needs a real scene to load. The tweens are made between
    /// frames, so the first step only starts them. One frame before the load and two after it give
    /// 0.3 / 0.4 = 0.75, so the load must neither restart the kept tween nor cost it time.
    /// </summary>
    [Fact]
    public void Tweens_on_objects_kept_across_a_scene_load_keep_running()
    {
        using var host = TestGame.Create();
        var kept = new GameObject("kept").transform;
        host.World.Scenes.DontDestroyOnLoad(kept.gameObject);
        var scene = new GameObject("sceneObject").transform;
        VTTweenManager.LocalPositionX(kept, 0f, 1f, 0.4f).SetEase(Ease.Linear);
        VTTweenManager.LocalPositionX(scene, 0f, 1f, 0.4f).SetEase(Ease.Linear);
        host.Step(0.1f); // start at this frame's end
        host.Step(0.1f);
        host.World.Scenes.LoadScene(GameScenes.GameSceneName);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(0.75f, kept.localPosition.X, 4);
        Assert.True(scene.gameObject.destroyed);
        // The game scene runs tweens of its own (the hand slides in), so look at these two only.
        Assert.True(VTTweenExtentions.IsTweening(kept.gameObject));
        Assert.False(VTTweenExtentions.IsTweening(scene.gameObject));
    }

    /// <summary>
    /// Fifty elements with eight endless tweens each give 400 running tweens that mix targets, loop
    /// types, an ease, a curve, a delay and real time. As none of them ends, the count must still
    /// be 400 after the measurement.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var rig = new TweenRig();
        float sink = 0;
        // Created once outside the loop and shared by all value tweens, so the callback needs no
        // new delegate for each element.
        Action<float> onValue = v => sink += v;
        rig.InFrame(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                var e = rig.Element("e" + i);
                var image = e.gameObject.AddComponent<Image>();
                var text = e.gameObject.AddComponent<Text>();
                var group = e.gameObject.AddComponent<CanvasGroup>();
                e.LocalScale(new Vector2(2f, 2f), 0.3f).SetLoop(-1, LoopType.PingPong).OnLoopComplete(_ => sink++);
                e.PositionX(3f, 0.2f).SetLoop(-1, LoopType.Loop).SetEase(Ease.EaseOut);
                e.AnchoredPosition(new Vector2(100f, 50f), 0.25f).SetLoop(-1).SetAnimation(AnimationCurve.EaseInOut(0, 0, 1, 1));
                image.SetColor(Color.blue, 0.2f).SetLoop(-1);
                image.FillAmount(0f, 0.15f).SetLoop(-1);
                text.SetAlpha(0f, 0.35f).SetLoop(-1).SetIgnoreTimeScale();
                group.SetAlpha(0f, 0.4f).SetLoop(-1).SetDelay(0.1f);
                VTTweenManager.Value(e.gameObject, 0f, 10f, 0.5f, onValue).SetLoop(-1, LoopType.Loop);
            }
            return 0;
        }, Frame);
        var manager = rig.manager;
        // The manager is stepped directly, which keeps the rest of the engine's frame out of the
        // measurement. The warm-up lets first-use costs such as compilation happen before the byte
        // count is read.
        for (int i = 0; i < 100; i++) manager.Step(Frame, Frame); // warm up every path

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) manager.Step(Frame, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(400, manager.runningCount);
        // The runtime may allocate once on this thread while it recompiles hot code mid-run; an
        // allocation in the frame itself would cost at least 24 bytes on each of the 600 frames.
        Assert.True(allocated < 600 * 24, $"{allocated} bytes allocated over 600 frames");
        // Shows that the callbacks really ran, so a low byte count cannot come from idle tweens.
        Assert.True(sink > 0);
    }
}
