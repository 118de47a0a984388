/*
 * Checks the numbers behind a tween: the ease curves, the eased fraction of a time, interpolation
 * between two values, and keyframe curves. Some tests call these pieces directly. Others start a
 * tween through a TweenRig, where InFrame creates it and Step advances it, so the same numbers are
 * also seen on an element.
 */
using Vantor.Engine;
using Vantor.UITween;
using Ease = Vantor.UITween.Ease;

namespace Vantor.Tests;

public class TweenEaseTests
{
    [Theory]
    // ease, frames of 0.05 s into a 0.5 s run from 0 to 10, value expected
    [InlineData(Ease.EaseOut, 5, 8.75f)] // 87.5 % of the way at half time
    [InlineData(Ease.EaseIn, 5, 1.25f)]
    [InlineData(Ease.Linear, 5, 5f)]
    [InlineData(Ease.EaseIn, 2, 0.08f)]
    [InlineData(Ease.EaseOut, 2, 4.88f)]
    [InlineData(Ease.Linear, 3, 3f)]
    [InlineData((Ease)9, 5, 5f)] // an unknown ease is linear
    [InlineData(Ease.Custom, 5, 5f)] // custom without a curve is linear
    [InlineData(Ease.EaseIn, 10, 10f)]
    [InlineData(Ease.EaseOut, 10, 10f)]
    public void Eased_values_along_a_run(Ease ease, int frames, float expected)
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        // The frame that creates the tween doesn't advance it; only the steps below count. Two
        // steps of 0.05 s are a fifth of the run: ease-in gives 0.2³ × 10 = 0.08 and ease-out (1 -
        // 0.8³) × 10 = 4.88.
        rig.InFrame(() => VTTweenManager.LocalPositionX(e, 0f, 10f, 0.5f).SetEase(ease), 0.05f);
        rig.Step(0.05f, frames);
        Assert.Equal(expected, e.localPosition.X, 3);
    }

    [Fact]
    public void The_default_ease_is_ease_in()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var tween = rig.InFrame(() => VTTweenManager.LocalScaleY(e, 0f, 1f, 0.2f), 0.1f);
        Assert.Equal(Ease.EaseIn, tween.easeType);
        rig.Step(0.1f);
        // Half the run under the cubic ease-in is 0.5³ = 0.125.
        Assert.Equal(0.125f, e.localScale.Y, 5);
    }

    [Theory]
    // duration, time, ease, eased fraction expected
    [InlineData(0.5f, 0.25f, Ease.EaseOut, 0.875f)]
    [InlineData(0.5f, 0.25f, Ease.EaseIn, 0.125f)]
    [InlineData(0.5f, 0.25f, Ease.Linear, 0.5f)]
    [InlineData(0.5f, 2f, Ease.EaseIn, 1f)] // clamped at the end of the run
    [InlineData(0.5f, -1f, Ease.EaseOut, 0f)]
    [InlineData(0f, 0f, Ease.EaseIn, 1f)] // no duration: already at the end
    [InlineData(-1f, 0.1f, Ease.Linear, 1f)]
    public void GetLerpT_is_the_eased_fraction_of_a_time(float duration, float time, Ease ease, float expected)
    {
        // The time is divided by the duration, held within 0 to 1, and then eased: 0.25 of 0.5 s
        // is 0.5, which ease-out turns into 1 - 0.5³ = 0.875. A zero or negative duration gives 1
        // whatever the time.
        var tween = new FloatTweener { duration = duration, easeType = ease };
        Assert.Equal(expected, tween.GetLerpT(time), 5);
    }

    /// <summary>
    /// The rows follow t³ and 1 - (1 - t)³.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.125f, 0.875f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.2f, 0.008f, 0.488f)]
    public void The_cubic_curves(float t, float easeIn, float easeOut)
    {
        Assert.Equal(easeIn, VTTweenUtility.EaseIn(t), 6);
        Assert.Equal(easeOut, VTTweenUtility.EaseOut(t), 6);
    }

    [Fact]
    public void Values_are_exact_at_both_ends_and_unclamped_beyond()
    {
        var f = new FloatTweener();
        f.SetValues(0.7f, 0.1f); // from + (to - from) would miss 0.1 by a bit
        Assert.Equal(0.7f, f.GetValue(0f));
        Assert.Equal(0.1f, f.GetValue(1f));
        // Floats run on past the end: 0.7 + 1.5 × (0.1 - 0.7) = -0.2. This is what lets an
        // overshooting curve show on a position or scale.
        Assert.Equal(-0.2f, f.GetValue(1.5f), 5);
        Assert.Equal(0.7f, f.GetStartPoint());
        Assert.Equal(0.1f, f.GetEndPoint());

        var c = new ImageColor { fromColor = Color.black, toColor = Color.white };
        // Colours, unlike floats, stop at their end points.
        Assert.Equal(Color.white, c.GetValue(1.7f));
        Assert.Equal(Color.black, c.GetValue(-0.3f));
    }

    [Theory]
    // keys as "time:value:in:out" pairs, time, value expected
    [InlineData("0:0:0:1 1:1:1:0", 0.3f, 0.3f)]
    [InlineData("0:0:0:0 1:1:0:0", 0.25f, 0.15625f)] // flat ends
    [InlineData("0:0:0:0 1:1:0:0", 0.5f, 0.5f)]
    [InlineData("0:2:0:0 1:4:0:0", -1f, 2f)] // held before the first key
    [InlineData("0:2:0:0 1:4:0:0", 3f, 4f)] // and after the last
    [InlineData("1:0:0:0 0:1:0:0", 0f, 1f)] // keys given out of order
    [InlineData("0:0:0:0 0.5:1:0:0 1:0:0:0", 0.5f, 1f)]
    [InlineData("0:0:0:0 0.5:1:0:0 1:0:0:0", 0.75f, 0.5f)]
    [InlineData("0:5:0:0", 0.4f, 5f)]
    [InlineData("", 0.4f, 0f)]
    public void Curves_through_keys(string keys, float time, float expected)
    {
        // An empty string makes no keys at all, and such a curve evaluates to 0. Parsing with the
        // invariant culture keeps "0.5" readable on machines that use a decimal comma.
        var frames = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k =>
        {
            var p = k.Split(':').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new Keyframe(p[0], p[1], p[2], p[3]);
        }).ToArray();
        // Between two keys the value is a cubic shaped by their tangents. With flat ends from 0 to
        // 1 it is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, new AnimationCurve(frames).Evaluate(time), 5);
    }

    [Fact]
    public void A_custom_curve_loads_from_editor_data_and_eases_a_tween()
    {
        // The keys leave their tangents out, and the checks look only at key times, where the
        // value doesn't depend on them.
        var json = """{ "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1.2 }, { "time": 1, "value": 1 } ] }"""u8;
        var curve = AssetLoader.ParseJson(json, "pop.json", AssetJson.Records.AnimationCurve);
        Assert.Equal(3, curve.keyCount);
        Assert.Equal(1.2f, curve.Evaluate(0.5f), 5);

        using var rig = new TweenRig();
        var e = rig.Element();
        var tween = rig.InFrame(() => e.LocalScale(new System.Numerics.Vector2(2f, 2f), 0.2f).SetAnimation(curve), 0.1f);
        // SetAnimation also switches the ease to Custom; no separate SetEase call is needed.
        Assert.Equal(Ease.Custom, tween.easeType);
        rig.Step(0.1f);
        // The scale runs from 1 to 2 and the curve is at 1.2 halfway, so the element overshoots to
        // 1 + 1.2 × 1 = 2.2 before it settles on 2.
        Assert.Equal(2.2f, e.localScale.X, 4);
        rig.Step(0.1f);
        Assert.Equal(2f, e.localScale.X);
    }
}
