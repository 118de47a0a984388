/*
 * Checks the timing of `Motion` on a bare host, stepping in fixed frames so that start, end and
 * halfway values can be compared exactly. In these tests the frame after a request only starts the
 * movement, and its time counts from the next one.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class MotionTests
{
    // Frames of 1/32 s add up to whole quarters exactly.
    const float Dt = 1f / 32f;

    [Fact]
    public void A_movement_starts_after_the_frame_it_was_asked_in_and_ends_exactly_on_time()
    {
        using var host = TestGame.Bare();
        var go = new GameObject("x");
        int done = 0;
        Motion.LocalScale(go, new Vector2(2f, 2f), 0.25f, onComplete: () => done++);
        host.Step(Dt);
        Assert.Equal(Vector2.One, go.transform.localScale);
        // Seven frames of 1/32 s, one short of the eight that make 0.25 s, so the target must not
        // be reached yet.
        host.RunFor(0.25f - Dt, Dt);
        Assert.NotEqual(new Vector2(2f, 2f), go.transform.localScale);
        host.Step(Dt);
        Assert.Equal(new Vector2(2f, 2f), go.transform.localScale);
        // Runs well past the end to show that the completion is called once only.
        host.RunFor(0.2f, Dt);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Easing_out_covers_seven_eighths_of_the_way_by_half_time()
    {
        using var host = TestGame.Bare();
        var go = new GameObject("x");
        Motion.LocalPosition(go, Vector2.Zero, new Vector2(8f, 0f), 0.5f, curve: Motion.Curve.EaseOut);
        host.Step(Dt);
        host.RunFor(0.25f, Dt);
        // Halfway, easing out gives 1 - 0.5³ = 0.875, and 0.875 of 8 is 7.
        Assert.Equal(7f, go.transform.localPosition.X, 4);
        Assert.Equal(0.125f, Motion.Evaluate(Motion.Curve.EaseIn, 0.5f));
        Assert.Equal(0.875f, Motion.Evaluate(Motion.Curve.EaseOut, 0.5f));
    }

    [Fact]
    public void A_delay_holds_the_start_and_stopping_drops_the_completion()
    {
        using var host = TestGame.Bare();
        var go = new GameObject("x");
        Motion.LocalPosition(go, Vector2.Zero, new Vector2(8f, 0f), 0.5f, delay: 0.25f);
        host.Step(Dt);
        host.RunFor(0.25f - Dt, Dt);
        Assert.Equal(0f, go.transform.localPosition.X);
        host.RunFor(0.1f, Dt);
        Assert.True(go.transform.localPosition.X > 0f);
        int done = 0;
        Motion.LocalScale(go, new Vector2(3f, 3f), 0.1f, onComplete: () => done++);
        // Stopped before any frame has run, so the scale is still at its start and the callback
        // must stay silent.
        Motion.StopAll(go);
        host.RunFor(0.5f, Dt);
        Assert.Equal(0, done);
        Assert.Equal(Vector2.One, go.transform.localScale);
    }
}
