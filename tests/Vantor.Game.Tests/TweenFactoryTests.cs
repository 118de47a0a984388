/*
 * Runs tweens on real elements and compares what they change with a full snapshot of the element.
 * The main test is driven by a table: a Case names the tweener type, a factory call and the state
 * slots expected to differ at mid-run and at the end, and AssertState requires the other slots to
 * be as they were. The M entries pass both a start and an end value, while the X entries pass only
 * the end and start from the element's current state. The remaining tests cover what the table
 * can't show: other code writing to the same element, overshooting curves, tweeners built by hand,
 * and null arguments.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;
using Ease = Vantor.UITween.Ease;
using M = Vantor.UITween.VTTweenManager;
using X = Vantor.UITween.VTTweenExtentions;

namespace Vantor.Tests;

/// <summary>
/// Every factory of both classes on one element under a moved and scaled parent: each must drive
/// its own property (halfway at mid-run, exactly the end at the end) and leave everything else alone.
/// </summary>
public class TweenFactoryTests
{
    // The element's state, read as one vector.
    const int LX = 0, LY = 1, Rot = 2, SX = 3, SY = 4, IR = 5, IG = 6, IB = 7, IA = 8, Fill = 9, TR = 10, TG = 11, TB = 12, TA = 13, GA = 14, Val = 15;

    /// <summary>
    /// What a case's factory can work on. A new one is filled for every case, so no state carries
    /// over between them.
    /// </summary>
    sealed class Scene
    {
        public Transform parent = null!, e = null!;
        public Image image = null!;
        public Text text = null!;
        public CanvasGroup group = null!;
        /// <summary>
        /// Only the M.Value callback writes this. It starts at -1, outside that tween's range of 0
        /// to 10, so a call made too early would show up as a change.
        /// </summary>
        public float value = -1f;

        /// <summary>
        /// The order here has to match the index constants LX to Val above. A new property needs a
        /// constant and an entry at the same position, or the cases would check the wrong slot.
        /// </summary>
        public float[] Read() => new[]
        {
            e.localPosition.X, e.localPosition.Y, e.localRotation, e.localScale.X, e.localScale.Y,
            image.color.r, image.color.g, image.color.b, image.color.a, image.fillAmount,
            text.color.r, text.color.g, text.color.b, text.color.a, group.alpha, value,
        };
    }

    /// <summary>
    /// mid and end list just the slots that change, as index and value, so a factory that also
    /// touches something else fails without the case having to mention it.
    /// </summary>
    sealed record Case(Type type, Func<Scene, VTTweenBehaviour> make, (int at, float v)[] mid, (int at, float v)[] end);

    /// <summary>
    /// Shortens the table: P((LX, 1), (LY, 2)) is an array of two expected changes.
    /// </summary>
    static (int, float)[] P(params (int, float)[] p) => p;
    /// <summary>
    /// For tweens on z, or turning about x or y. The two-dimensional state has no slot for these,
    /// so such a case checks that the tween runs and ends without disturbing anything.
    /// </summary>
    static readonly (int, float)[] None = Array.Empty<(int, float)>();
    /// <summary>
    /// Two steps of 0.1 s make a whole run, so the first step lands exactly halfway.
    /// </summary>
    const float T = 0.2f;

    // The element: local (0.5, 0.25), turned 10°, scale (1, 1.5), under a parent at (1, 2) scaled 2,
    // so its world position is (2, 2.5) and its anchored position (96, 48) canvas units.
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["M.AnchorX"] = new(typeof(FloatTweener), s => M.AnchorX(s.e, 0, 384, T), P((LX, 1)), P((LX, 2))),
        ["M.AnchorY"] = new(typeof(FloatTweener), s => M.AnchorY(s.e, 0, 384, T), P((LY, 1)), P((LY, 2))),
        ["M.AnchorZ"] = new(typeof(FloatTweener), s => M.AnchorZ(s.e, 0, 100, T), None, None),
        ["M.AnchoredPosition"] = new(typeof(Vector2Tweener), s => M.AnchoredPosition(s.e, Vector2.Zero, new Vector2(384, 192), T), P((LX, 1), (LY, 0.5f)), P((LX, 2), (LY, 1))),
        ["M.AnchoredPosition3D"] = new(typeof(Vector3Tweener), s => M.AnchoredPosition3D(s.e, Vector3.Zero, new Vector3(384, 192, 50), T), P((LX, 1), (LY, 0.5f)), P((LX, 2), (LY, 1))),
        ["M.PositionX"] = new(typeof(FloatTweener), s => M.PositionX(s.e, 0, 6, T), P((LX, 1)), P((LX, 2.5f))),
        ["M.PositionY"] = new(typeof(FloatTweener), s => M.PositionY(s.e, 0, 6, T), P((LY, 0.5f)), P((LY, 2))),
        ["M.PositionZ"] = new(typeof(FloatTweener), s => M.PositionZ(s.e, 0, 5, T), None, None),
        ["M.Position3"] = new(typeof(Vector3Tweener), s => M.Position(s.e, Vector3.Zero, new Vector3(6, 6, 9), T), P((LX, 1), (LY, 0.5f)), P((LX, 2.5f), (LY, 2))),
        ["M.Position2"] = new(typeof(Vector3Tweener), s => M.Position(s.e, Vector2.Zero, new Vector2(6, 6), T), P((LX, 1), (LY, 0.5f)), P((LX, 2.5f), (LY, 2))),
        ["M.LocalPositionX"] = new(typeof(FloatTweener), s => M.LocalPositionX(s.e, 0, 2, T), P((LX, 1)), P((LX, 2))),
        ["M.LocalPositionY"] = new(typeof(FloatTweener), s => M.LocalPositionY(s.e, 0, 2, T), P((LY, 1)), P((LY, 2))),
        ["M.LocalPositionZ"] = new(typeof(FloatTweener), s => M.LocalPositionZ(s.e, 0, 2, T), None, None),
        ["M.LocalPosition3"] = new(typeof(Vector3Tweener), s => M.LocalPosition(s.e, Vector3.Zero, new Vector3(2, 4, 7), T), P((LX, 1), (LY, 2)), P((LX, 2), (LY, 4))),
        ["M.LocalPosition2"] = new(typeof(Vector3Tweener), s => M.LocalPosition(s.e, Vector2.Zero, new Vector2(2, 4), T), P((LX, 1), (LY, 2)), P((LX, 2), (LY, 4))),
        ["M.LocalRotationToX"] = new(typeof(FloatTweener), s => M.LocalRotationToX(s.e, 0, 90, T), None, None),
        ["M.LocalRotationToY"] = new(typeof(FloatTweener), s => M.LocalRotationToY(s.e, 0, 90, T), None, None),
        ["M.LocalRotationToZ"] = new(typeof(FloatTweener), s => M.LocalRotationToZ(s.e, 0, 90, T), P((Rot, 45)), P((Rot, 90))),
        ["M.LocalRotationTo"] = new(typeof(Vector3Tweener), s => M.LocalRotationTo(s.e, Vector3.Zero, new Vector3(30, 60, 90), T), P((Rot, 45)), P((Rot, 90))),
        ["M.LocalScaleX"] = new(typeof(FloatTweener), s => M.LocalScaleX(s.e, 0, 2, T), P((SX, 1)), P((SX, 2))),
        ["M.LocalScaleY"] = new(typeof(FloatTweener), s => M.LocalScaleY(s.e, 0, 2, T), P((SY, 1)), P((SY, 2))),
        ["M.LocalScaleZ"] = new(typeof(FloatTweener), s => M.LocalScaleZ(s.e, 0, 2, T), None, None),
        ["M.LocalScale3"] = new(typeof(Vector3Tweener), s => M.LocalScale(s.e, Vector3.Zero, new Vector3(2, 4, 3), T), P((SX, 1), (SY, 2)), P((SX, 2), (SY, 4))),
        ["M.LocalScale2"] = new(typeof(Vector3Tweener), s => M.LocalScale(s.e, Vector2.Zero, new Vector2(2, 4), T), P((SX, 1), (SY, 2)), P((SX, 2), (SY, 4))),
        ["M.SetAlpha(picture)"] = new(typeof(SpriteAlpha), s => M.SetAlpha((Graphic)s.image, 0, 1, T), P((IA, 0.5f)), P((IA, 1))),
        ["M.SetAlpha(image)"] = new(typeof(ImageAlpha), s => M.SetAlpha(s.image, 0, 1, T), P((IA, 0.5f)), P((IA, 1))),
        ["M.SetAlpha(text)"] = new(typeof(TextAlpha), s => M.SetAlpha(s.text, 0, 0.5f, T), P((TA, 0.25f)), P((TA, 0.5f))),
        ["M.SetAlpha(group)"] = new(typeof(CanvasGroupAlpha), s => M.SetAlpha(s.group, 0, 0.5f, T), P((GA, 0.25f)), P((GA, 0.5f))),
        ["M.SetColor(picture)"] = new(typeof(SpriteColor), s => M.SetColor((Graphic)s.image, Color.black, Color.blue, T), P((IR, 0), (IB, 0.5f), (IA, 1)), P((IR, 0), (IB, 1), (IA, 1))),
        ["M.SetColor(image)"] = new(typeof(ImageColor), s => M.SetColor(s.image, Color.black, Color.blue, T), P((IR, 0), (IB, 0.5f), (IA, 1)), P((IR, 0), (IB, 1), (IA, 1))),
        ["M.SetColor(text)"] = new(typeof(TextColor), s => M.SetColor(s.text, Color.clear, Color.white, T), P((TR, 0.5f), (TG, 0.5f), (TB, 0.5f), (TA, 0.5f)), P((TR, 1), (TG, 1), (TB, 1), (TA, 1))),
        ["M.FillAmount"] = new(typeof(ImageFillAmount), s => M.FillAmount(s.image, 0, 1, T), P((Fill, 0.5f)), P((Fill, 1))),
        ["M.Value"] = new(typeof(ValueTweener), s => M.Value(s.e.gameObject, 0, 10, T, v => s.value = v), P((Val, 5)), P((Val, 10))),

        ["X.AnchorX"] = new(typeof(FloatTweener), s => s.e.AnchorX(288, T), P((LX, 1)), P((LX, 1.5f))),
        ["X.AnchorY"] = new(typeof(FloatTweener), s => s.e.AnchorY(240, T), P((LY, 0.75f)), P((LY, 1.25f))),
        ["X.AnchorZ"] = new(typeof(FloatTweener), s => s.e.AnchorZ(100, T), None, None),
        ["X.AnchoredPosition"] = new(typeof(Vector2Tweener), s => s.e.AnchoredPosition(new Vector2(288, 240), T), P((LX, 1), (LY, 0.75f)), P((LX, 1.5f), (LY, 1.25f))),
        ["X.AnchoredPosition3D"] = new(typeof(Vector3Tweener), s => s.e.AnchoredPosition3D(new Vector3(288, 240, 5), T), P((LX, 1), (LY, 0.75f)), P((LX, 1.5f), (LY, 1.25f))),
        ["X.PositionX"] = new(typeof(FloatTweener), s => s.e.PositionX(4, T), P((LX, 1)), P((LX, 1.5f))),
        ["X.PositionY"] = new(typeof(FloatTweener), s => s.e.PositionY(4.5f, T), P((LY, 0.75f)), P((LY, 1.25f))),
        ["X.PositionZ"] = new(typeof(FloatTweener), s => s.e.PositionZ(3, T), None, None),
        ["X.Position3"] = new(typeof(Vector3Tweener), s => s.e.Position(new Vector3(4, 4.5f, 1), T), P((LX, 1), (LY, 0.75f)), P((LX, 1.5f), (LY, 1.25f))),
        ["X.Position2"] = new(typeof(Vector3Tweener), s => X.Position(s.e, new Vector2(4, 4.5f), T), P((LX, 1), (LY, 0.75f)), P((LX, 1.5f), (LY, 1.25f))),
        ["X.LocalPositionX"] = new(typeof(FloatTweener), s => s.e.LocalPositionX(1.5f, T), P((LX, 1)), P((LX, 1.5f))),
        ["X.LocalPositionY"] = new(typeof(FloatTweener), s => s.e.LocalPositionY(1.25f, T), P((LY, 0.75f)), P((LY, 1.25f))),
        ["X.LocalPositionZ"] = new(typeof(FloatTweener), s => s.e.LocalPositionZ(4, T), None, None),
        ["X.LocalPosition3"] = new(typeof(Vector3Tweener), s => s.e.LocalPosition(new Vector3(1.5f, 1.25f, 3), T), P((LX, 1), (LY, 0.75f)), P((LX, 1.5f), (LY, 1.25f))),
        ["X.LocalPosition2"] = new(typeof(Vector3Tweener), s => s.e.LocalPosition(new Vector2(1.5f, 1.25f), T), P((LX, 1), (LY, 0.75f)), P((LX, 1.5f), (LY, 1.25f))),
        ["X.LocalRotationToX"] = new(typeof(FloatTweener), s => s.e.LocalRotationToX(90, T), None, None),
        ["X.LocalRotationToY"] = new(typeof(FloatTweener), s => s.e.LocalRotationToY(90, T), None, None),
        ["X.LocalRotationToZ"] = new(typeof(FloatTweener), s => s.e.LocalRotationToZ(90, T), P((Rot, 50)), P((Rot, 90))),
        ["X.LocalRotationTo"] = new(typeof(Vector3Tweener), s => s.e.LocalRotationTo(new Vector3(0, 0, 90), T), P((Rot, 50)), P((Rot, 90))),
        ["X.LocalScaleX"] = new(typeof(FloatTweener), s => s.e.LocalScaleX(3, T), P((SX, 2)), P((SX, 3))),
        ["X.LocalScaleY"] = new(typeof(FloatTweener), s => s.e.LocalScaleY(2.5f, T), P((SY, 2)), P((SY, 2.5f))),
        ["X.LocalScaleZ"] = new(typeof(FloatTweener), s => s.e.LocalScaleZ(3, T), None, None),
        ["X.LocalScale3"] = new(typeof(Vector3Tweener), s => s.e.LocalScale(new Vector3(3, 2.5f, 1), T), P((SX, 2), (SY, 2)), P((SX, 3), (SY, 2.5f))),
        ["X.LocalScale2"] = new(typeof(Vector3Tweener), s => s.e.LocalScale(new Vector2(3, 2.5f), T), P((SX, 2), (SY, 2)), P((SX, 3), (SY, 2.5f))),
        ["X.SetAlpha(picture)"] = new(typeof(SpriteAlpha), s => ((Graphic)s.image).SetAlpha(1, T), P((IA, 0.75f)), P((IA, 1))),
        ["X.SetAlpha(image)"] = new(typeof(ImageAlpha), s => s.image.SetAlpha(0, T), P((IA, 0.25f)), P((IA, 0))),
        ["X.SetAlpha(text)"] = new(typeof(TextAlpha), s => s.text.SetAlpha(0, T), P((TA, 0.5f)), P((TA, 0))),
        ["X.SetAlpha(group)"] = new(typeof(CanvasGroupAlpha), s => s.group.SetAlpha(0, T), P((GA, 0.5f)), P((GA, 0))),
        ["X.SetColor(picture)"] = new(typeof(SpriteColor), s => ((Graphic)s.image).SetColor(Color.blue, T), P((IR, 0.5f), (IB, 0.5f), (IA, 0.75f)), P((IR, 0), (IB, 1), (IA, 1))),
        ["X.SetColor(image)"] = new(typeof(ImageColor), s => s.image.SetColor(Color.blue, T), P((IR, 0.5f), (IB, 0.5f), (IA, 0.75f)), P((IR, 0), (IB, 1), (IA, 1))),
        ["X.SetColor(text)"] = new(typeof(TextColor), s => s.text.SetColor(new Color(1, 1, 1, 0), T), P((TR, 0.5f), (TB, 0.5f), (TA, 0.5f)), P((TR, 1), (TB, 1), (TA, 0))),
        ["X.FillAmount"] = new(typeof(ImageFillAmount), s => s.image.FillAmount(1, T), P((Fill, 0.75f)), P((Fill, 1))),
    };

    /// <summary>
    /// Passes the names and not the cases, because a public test method can't take the private Case
    /// type. The name also labels the case in the test results.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    /// <summary>
    /// Expected slots are local values, so canvas and world targets have to be converted. A local
    /// unit is 192 canvas units, so M.AnchorX to 384 ends at 2. World x is 1 + 2 × local x, so
    /// M.PositionX to 6 ends at (6 - 1) / 2 = 2.5 and is at (3 - 1) / 2 = 1 halfway.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_factory_drives_its_own_property_and_nothing_else(string name)
    {
        var c = Cases[name];
        using var rig = new TweenRig();
        var s = new Scene();
        s.parent = rig.Element("parent");
        // The offset and scale make local, world and anchored positions all differ, so a factory
        // that writes in the wrong space can't pass by luck.
        s.parent.localPosition = new Vector2(1, 2);
        s.parent.localScale = new Vector2(2, 2);
        s.e = rig.Element("e", s.parent);
        s.e.localPosition = new Vector2(0.5f, 0.25f);
        // X factories start from values like this one: turning to 90 from 10 is at 50 halfway,
        // whereas the M form, told to start at 0, is at 45.
        s.e.localRotation = 10;
        s.e.localScale = new Vector2(1, 1.5f);
        s.image = s.e.gameObject.AddComponent<Image>();
        // Half-transparent red on its way to opaque blue is (0.5, 0, 0.5, 0.75) at mid-run, the
        // values the X.SetColor cases for the image expect.
        s.image.color = new Color(1, 0, 0, 0.5f);
        s.image.fillAmount = 0.5f;
        s.text = s.e.gameObject.AddComponent<Text>();
        // Green is already 1 here, so X.SetColor(text) towards white leaves that slot out of its
        // list.
        s.text.color = new Color(0, 1, 0, 1);
        s.group = s.e.gameObject.AddComponent<CanvasGroup>();
        // Taken after all set-up; every later comparison starts from this snapshot.
        var initial = s.Read();

        // Linear replaces the default ease-in so that half the time is half the way. With ease-in
        // the mid-run values would be an eighth of the way.
        var tween = rig.InFrame(() => c.make(s).SetEase(Ease.Linear), 0.1f);
        // IsType wants the exact class, so a derived tweener fails. This pins, for example, that
        // the Vector2 forms of Position run on a Vector3Tweener.
        Assert.IsType(c.type, tween);
        Assert.Same(s.e.gameObject, tween.gameObject);
        // Creating a tween must not write its start value yet: M.AnchorX starts at 0, but the
        // element stays at its own x until the next step.
        Assert.Equal(initial, s.Read());

        rig.Step(0.1f);
        AssertState(initial, c.mid, s.Read(), "mid-run");
        // The second step completes the 0.2 s, after which the tween has to report itself stopped.
        rig.Step(0.1f);
        AssertState(initial, c.end, s.Read(), "end");
        Assert.False(tween.isPlaying);
    }

    /// <summary>
    /// Checks the whole state, changed slots and untouched ones alike. The initial state is passed
    /// in both times, so at the end a slot can't pass by keeping a stray mid-run value.
    /// </summary>
    static void AssertState(float[] initial, (int at, float v)[] changes, float[] actual, string when)
    {
        // The array is copied because the caller uses the same snapshot again for the end check.
        var expected = (float[])initial.Clone();
        foreach (var (at, v) in changes) expected[at] = v;
        // The small tolerance absorbs float rounding from the conversions between spaces. The
        // index in the message is one of the constants LX to Val.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-4f, $"{when}: state[{i}] expected {expected[i]}, was {actual[i]}");
    }

    [Fact]
    public void A_single_axis_tween_keeps_the_other_axis_as_other_code_sets_it_each_frame()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        // From x = 0 to 1 in 0.4 s, each 0.1 s step adds 0.25.
        rig.InFrame(() => e.LocalPositionX(1f, 0.4f).SetEase(Ease.Linear), 0.1f);
        for (int i = 1; i <= 4; i++)
        {
            // Only y changes; x is written back as the tween left it. A tween that stored the
            // whole position at its start would put the old y back, and the comparison below would
            // fail.
            e.localPosition = new Vector2(e.localPosition.X, -i); // another mover owns y
            rig.Step(0.1f);
            Assert.Equal(new Vector2(0.25f * i, -i), e.localPosition);
        }
    }

    [Fact]
    public void Alpha_keeps_the_colour_it_was_set_up_with_and_only_colour_tweens_clamp_an_overshooting_curve()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var image = e.gameObject.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var text = e.gameObject.AddComponent<Text>();
        text.color = Color.black;
        var group = e.gameObject.AddComponent<CanvasGroup>();
        // Reaches 1.5 at half time and returns to 1, so the middle step asks for a value beyond
        // the target.
        var overshoot = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        rig.InFrame(() =>
        {
            // Three tweens on one game object run side by side here, one for each component.
            image.SetAlpha(0f, 0.2f).SetAnimation(overshoot);
            image.color = Color.red; // changed after set-up: the alpha tween keeps the set-up colour
            text.SetColor(Color.white, 0.2f).SetAnimation(overshoot);
            group.SetAlpha(0f, 0.2f).SetAnimation(overshoot);
            return 0;
        }, 0.1f);
        rig.Step(0.1f);
        // Alpha runs from 1 to 0, so at 1.5 it is 1 + 1.5 × (0 - 1) = -0.5, and it isn't clamped.
        // The red set in between is gone, because the tween writes its remembered colour together
        // with the alpha.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, -0.5f), image.color);
        // The same curve would take black to white past 1, but a colour tween stops at its end
        // colour.
        Assert.Equal(Color.white, text.color);
        Assert.Equal(-0.5f, group.alpha, 5);
        rig.Step(0.1f);
        // The curve ends at 1, so the alpha lands on exactly 0.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void FloatRoteteBy_fades_an_image_and_turns_nothing()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        e.localRotation = 30;
        var image = e.gameObject.AddComponent<Image>();
        image.color = new Color(1, 1, 0, 1);
        var tween = new FloatRoteteBy { target = image };
        // A new instance already has 1 as its end value; SetTweenParams below replaces it with 0.
        Assert.Equal(1f, tween.toValue);
        // The type says rotation, yet the tweener acts on its Image target: alpha goes from 1 to 0
        // and is 0.5 after half of the 0.2 s, while the rotation stays at 30.
        tween.SetTweenParams(AnimationType.RotateByZ, 1f, 0f, 0.2f);
        // A tweener built by hand doesn't start on its own as a factory's does; it needs a target,
        // its parameters and then Play.
        rig.InFrame(() => tween.SetEase(Ease.Linear).Play(), 0.1f);
        rig.Step(0.1f);
        Assert.Equal(new Color(1, 1, 0, 0.5f), image.color);
        Assert.Equal(30f, e.localRotation);
    }

    [Fact]
    public void A_transform_tween_driven_by_type_follows_its_animation_type()
    {
        using var rig = new TweenRig();
        var e = rig.Element();
        var rotateByZ = new FloatTweener { target = e };
        // The one tween of the three that has an effect: it turns the element from 0 to 40
        // degrees.
        rotateByZ.SetTweenParams(AnimationType.RotateByZ, 0f, 40f, 0.2f);
        var inert = new FloatTweener { target = e };
        // Alpha is no property of a transform, so this tweener plays without changing the element.
        inert.SetTweenParams(AnimationType.Alpha, 0f, 40f, 0.2f);
        var vectorOnAxis = new Vector3Tweener { target = e };
        // A single-axis type on a vector tweener has no effect either. The target of 9 on every
        // axis would make any write to the scale obvious.
        vectorOnAxis.SetTweenParams(AnimationType.LocalScaleX, Vector3.Zero, new Vector3(9, 9, 9), 0.2f);
        rig.InFrame(() => { rotateByZ.Play(); inert.Play(); vectorOnAxis.Play(); }, 0.1f);
        // Two steps reach the end of the 0.2 s run, where a wrong write would be at its largest.
        rig.Step(0.1f, 2);
        Assert.Equal(40f, e.localRotation);
        Assert.Equal(Vector2.Zero, e.localPosition);
        Assert.Equal(Vector2.One, e.localScale);
    }

    [Fact]
    public void Factories_refuse_a_missing_element_with_a_clear_message_and_element_calls_ignore_it()
    {
        // The null is refused at the call itself, with the parameter named, and not later when the
        // tween would first write to its element.
        var ex = Assert.Throws<ArgumentNullException>(() => M.LocalScale(null!, Vector2.One, Vector2.Zero, 1f));
        Assert.Equal("target", ex.ParamName);
        // The X form that takes both a start and an end value refuses null as well.
        Assert.Throws<ArgumentNullException>(() => X.SetAlpha((Image)null!, 0f, 1f));
        Assert.Throws<ArgumentNullException>(() => M.Value(null!, 0, 1, 1, _ => { }));

        // The control calls, unlike the factories, accept null and do nothing, so callers needn't
        // check whether an element still exists. The casts only choose the overload.
        X.Pause((GameObject?)null);
        X.Resume((Component?)null);
        X.Cancel((Transform?)null);
        // A missing element counts as not tweening.
        Assert.False(X.IsTweening((GameObject?)null));

        // The target is deliberately left unset.
        var detached = new FloatTweener();
        detached.Play(); // no element: logged, not started
        Assert.False(detached.isActive);
    }
}
