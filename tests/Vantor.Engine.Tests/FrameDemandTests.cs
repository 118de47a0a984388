/*
 * Checks the two answers a host uses to decide whether it can sleep: WantsNextFrame, for work that
 * needs a frame straight away, and NextFrameDueRealTime, for the moment on the real clock when
 * something scheduled comes due. Tests set up one kind of work, step the host and read both or
 * either. Positive infinity means that nothing is due.
 */
using System.Collections;
using Vantor.Engine;

namespace Vantor.Engine.Tests;

/// <summary>A host may sleep on a still screen only if the world tells it when the next change is due.</summary>
public class FrameDemandTests
{
    /// <summary>
    /// Yields the one instruction and ends, so the wait is the coroutine's whole life.
    /// </summary>
    static IEnumerator Wait(object instruction) { yield return instruction; }

    [Fact]
    public void A_world_with_nothing_running_asks_for_no_frame()
    {
        using var host = Kit.Host();
        new GameObject("still").AddComponent<Image>();
        host.RunFor(0.2f);
        Assert.False(host.World.WantsNextFrame);
        Assert.Equal(double.PositiveInfinity, host.World.NextFrameDueRealTime());
    }

    public static IEnumerable<object[]> TimedCases() => new[]
    {
        // what is scheduled, seconds from now it is due (game clock at normal speed)
        new object[] { "invoke 0.5", 0.5 },
        new object[] { "game wait 0.25", 0.25 },
        new object[] { "real wait 0.75", 0.75 },
    };

    [Theory]
    [MemberData(nameof(TimedCases))]
    public void Delayed_calls_and_timed_waits_say_when_they_are_due(string what, double inSeconds)
    {
        using var host = Kit.Host();
        var p = new GameObject("p").AddComponent<Probe>();
        host.Step();
        // The number after the last space is the delay: "game wait 0.25" gives 0.25. Invariant
        // culture keeps the dot a decimal point on any machine.
        var seconds = float.Parse(what[(what.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        if (what.StartsWith("invoke")) p.Invoke("later", seconds, () => { });
        else if (what.StartsWith("game")) p.StartCoroutine(Wait(new WaitForSeconds(seconds)));
        else p.StartCoroutine(Wait(new WaitForSecondsRealtime(seconds)));
        // No step runs between scheduling and this reading, so the due time is exactly now plus
        // the delay.
        var now = host.World.Time.realTimeAsDouble;
        Assert.Equal(now + inSeconds, host.World.NextFrameDueRealTime(), 4);
    }

    [Fact]
    public void A_paused_game_clock_never_brings_a_game_time_call_due()
    {
        using var host = Kit.Host();
        var p = new GameObject("p").AddComponent<Probe>();
        host.Step();
        p.Invoke("later", 1f, () => { });
        // With the scale at 0 game time stands still, so the one-second call has no real due time
        // to report.
        host.World.Time.timeScale = 0;
        host.Step();
        Assert.Equal(double.PositiveInfinity, host.World.NextFrameDueRealTime());
    }

    [Fact]
    public void Running_animations_ask_for_every_frame_and_stop_asking_when_done()
    {
        using var host = Kit.Host();
        var go = new GameObject("a");
        var anim = go.AddComponent<Animator>().AddClip(AnimClips.Pop());
        host.Step();
        anim.Play("pop");
        host.Step();
        Assert.True(host.World.WantsNextFrame);
        // Half a second outlasts the clip, and later the burst, so both must have stopped asking
        // by then.
        host.RunFor(0.5f);
        Assert.False(host.World.WantsNextFrame);

        var burst = new GameObject("b").AddComponent<ParticleBurst>();
        host.Step();
        burst.Emit(4, Color.white, 0.3f);
        host.Step();
        Assert.True(host.World.WantsNextFrame);
        host.RunFor(0.5f);
        Assert.False(host.World.WantsNextFrame);
    }

    [Fact]
    public void A_decorative_loop_at_a_low_rate_poses_on_its_grid_and_says_when_the_next_pose_is()
    {
        using var host = Kit.Host();
        var go = new GameObject("logo");
        var anim = go.AddComponent<Animator>().AddClip(AnimClips.Pulse("float", 2f, 0.1f));
        anim.unscaledTime = true;
        // Ten poses a second put the grid 0.1 seconds apart, which is about six of the sixty steps
        // below.
        anim.frameRate = 10;
        host.Step();
        anim.Play("float");
        var poses = 0;
        var last = go.transform.localScale;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            if (go.transform.localScale != last) { poses++; last = go.transform.localScale; }
            // Although the loop is playing, it must not ask for every frame as the pop clip does;
            // it only reports its next pose, at most 0.1 seconds away plus a little for rounding.
            Assert.False(host.World.WantsNextFrame);
            var due = host.World.NextFrameDueRealTime() - host.World.Time.realTimeAsDouble;
            Assert.InRange(due, 0, 0.1 + 1e-6);
        }
        // One second of a loop posed ten times a second.
        Assert.InRange(poses, 9, 11);
    }
}
