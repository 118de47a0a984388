/*
 * Runs the engine headless and checks, frame by frame, when coroutines, delayed calls, lifecycle
 * hooks, cloning, lookups, transforms and scene loads take effect. A test builds its own host
 * first, because a new GameObject takes no host argument yet turns up in that host's World. It
 * then hangs callbacks on Probe components, advances time with Step or RunFor, and compares a log,
 * a counter or a frame number. Many tests call Step once before the part they measure, so that the
 * first frame is already behind them.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class FrameTests
{
    /// <summary>
    /// Yields the instruction once and calls done when the engine resumes the routine, so the
    /// moment done runs is the moment the wait ended. A null instruction waits for the next frame.
    /// </summary>
    static IEnumerator WaitThen(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    /// <summary>
    /// The expected frames follow from 60 steps a second: 0.25 s is 15 steps, so a wait begun at
    /// frame 1 ends at 16, and 0.5 s ends at 31. A wait of zero still costs one frame.
    /// </summary>
    public static IEnumerable<object[]> WaitCases() => new[]
    {
        // instruction, pause the game clock, frame at which it must resume (started at frame 1)
        new object[] { "game 0.25", false, 16 },
        new object[] { "game 0.5", false, 31 },
        new object[] { "game 0", false, 2 },
        new object[] { "frame", false, 2 },
        new object[] { "real 0.25", true, 16 },
        new object[] { "end", false, 2 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_resume_on_the_first_frame_their_time_has_passed(string what, bool pauseGame, int expectedFrame)
    {
        using var host = Kit.Host();
        var go = new GameObject("r");
        var p = go.AddComponent<Probe>();
        host.Step();
        // The clock stops only after the first step, so the "real" case shows a wait that finishes
        // while game time stands still.
        if (pauseGame) host.World.Time.timeScale = 0;
        // Exact words are matched before the "game" prefix, and whatever is left counts as real
        // time. Both prefixes with their space are five characters long, so what[5..] is the
        // number: "game 0.25" gives "0.25".
        object instruction = what switch
        {
            "frame" => null!,
            "end" => WaitForEndOfFrame.Instance,
            _ when what.StartsWith("game") => new WaitForSeconds(float.Parse(what[5..], System.Globalization.CultureInfo.InvariantCulture)),
            _ => new WaitForSecondsRealtime(float.Parse(what[5..], System.Globalization.CultureInfo.InvariantCulture)),
        };
        int resumed = -1;
        p.StartCoroutine(WaitThen(instruction, () => resumed = host.World.Time.frameCount));
        // Forty steps reach frame 41, past the latest expected frame of 31. A wait that never ends
        // leaves resumed at -1 and fails the comparison instead of looping forever.
        for (int i = 0; i < 40 && resumed < 0; i++) host.Step();
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void Paused_game_clock_holds_game_waits_but_not_real_waits()
    {
        using var host = Kit.Host();
        var p = new GameObject("r").AddComponent<Probe>();
        host.Step();
        host.World.Time.timeScale = 0;
        bool game = false, real = false;
        p.StartCoroutine(WaitThen(new WaitForSeconds(0.1f), () => game = true));
        p.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.1f), () => real = true));
        // One second is ten times either wait, so the game wait is held by timeScale 0 and not by
        // a run that was too short.
        host.RunFor(1f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void End_of_frame_work_runs_after_every_update_of_the_frame()
    {
        using var host = Kit.Host();
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        host.Step();
        a.StartCoroutine(WaitThen(WaitForEndOfFrame.Instance, () => log.Add("a-end")));
        a.onUpdate = _ => log.Add("a-update");
        b.onUpdate = _ => log.Add("b-update");
        host.Step();
        Assert.Equal(new[] { "a-update", "b-update", "a-end" }, log.Take(3));
        log.Clear();
        // Here the routine starts inside an update, and its end-of-frame wait must still finish in
        // that same frame, after b's update. The empty-log check makes it start once only, and it
        // must come before the log.Add that fills the log.
        a.onUpdate = p => { if (log.Count == 0) p.StartCoroutine(WaitThen(WaitForEndOfFrame.Instance, () => log.Add("end"))); log.Add("a-update"); };
        host.Step();
        Assert.Equal(new[] { "a-update", "b-update", "end" }, log);
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        // Yielding an enumerator makes the outer routine wait for the inner one, so "outer-end"
        // can only follow "inner-end".
        yield return Inner(log);
        log.Add("outer-end");
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner-start");
        yield return new WaitForSeconds(0.1f);
        log.Add("inner-end");
    }

    [Fact]
    public void Nested_routines_run_inline_and_stop_with_their_object()
    {
        using var host = Kit.Host();
        var log = new List<string>();
        var go = new GameObject("r");
        var p = go.AddComponent<Probe>();
        host.Step();
        p.StartCoroutine(Outer(log));
        // No step has run since StartCoroutine, so both entries prove that a routine, and one
        // nested in it, runs at once up to its first real wait.
        Assert.Equal(new[] { "outer-start", "inner-start" }, log);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, log);

        log.Clear();
        p.StartCoroutine(Outer(log));
        // The routine is now inside the inner 0.1 s wait. Deactivating the object must drop both
        // levels, so 0.3 s later neither end entry has appeared.
        go.SetActive(false);
        host.RunFor(0.3f);
        Assert.Equal(new[] { "outer-start", "inner-start" }, log);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_and_cancel_by_name()
    {
        using var host = Kit.Host();
        var p = new GameObject("r").AddComponent<Probe>();
        host.Step();
        int once = 0, rep = 0, cancelled = 0;
        p.Invoke("once", 0.25f, () => once++);
        p.InvokeRepeating("rep", 0.1f, 0.1f, () => rep++);
        p.Invoke("gone", 0.1f, () => cancelled++);
        Assert.True(p.IsInvoking("gone"));
        p.CancelInvoke("gone");
        Assert.False(p.IsInvoking("gone"));
        // At 60 steps a second 0.25 s is 15 steps: after 14 the call must not have fired, and the
        // next step fires it.
        for (int i = 0; i < 14; i++) host.Step();
        Assert.Equal(0, once);
        host.Step();
        Assert.Equal(1, once);
        host.RunFor(0.3f);
        // 15 steps plus 0.3 s make 33 steps, or 0.55 s, which covers the repeats at 0.1, 0.2, 0.3,
        // 0.4 and 0.5 s. The sixth would be due at 0.6 s, so the count has some slack against
        // rounding.
        Assert.Equal(5, rep);
        p.CancelInvoke("rep");
        host.RunFor(0.5f);
        Assert.Equal(5, rep);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void A_call_that_queues_another_does_not_run_it_in_the_same_frame()
    {
        using var host = Kit.Host();
        var p = new GameObject("r").AddComponent<Probe>();
        host.Step();
        var frames = new List<int>();
        // Chain queues itself with no delay until it has run three times. If newly queued calls
        // ran in the same pass, all three entries would hold the same frame number.
        void Chain() { frames.Add(host.World.Time.frameCount); if (frames.Count < 3) p.Invoke("c", 0, Chain); }
        p.Invoke("c", 0, Chain);
        host.RunFor(0.1f);
        Assert.Equal(3, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
        Assert.Equal(frames[1] + 1, frames[2]);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_frame_end_and_stops_updates()
    {
        using var host = Kit.Host();
        var victim = new GameObject("victim");
        var vp = victim.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Probe>();
        bool destroyedHook = false;
        vp.onDestroy = _ => destroyedHook = true;
        host.Step();
        // Destroy only marks the victim: inside the same update it can still be found by name, and
        // it goes when the frame ends.
        killer.onUpdate = _ => { GameObject.Destroy(victim); Assert.NotNull(host.World.Find("victim")); };
        var before = vp.updates;
        host.Step();
        Assert.True(destroyedHook);
        Assert.Null(host.World.Find("victim"));
        // The hook must be cleared before the next step, since its own check expects the victim to
        // be found and would now fail.
        killer.onUpdate = null;
        host.Step();
        // The victim may still get its update in the frame that destroys it, hence one more than
        // before, but none in the step after.
        Assert.True(vp.updates <= before + 1);
    }

    [Fact]
    public void Lifecycle_order_and_start_before_first_update()
    {
        using var host = Kit.Host();
        var log = new List<string>();
        var go = new GameObject("x");
        // The object is made inactive before the component is added, so awake and enable wait
        // until the hooks below are assigned.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.onAwake = _ => log.Add("awake");
        p.onEnable = _ => log.Add("enable");
        p.onStart = _ => log.Add("start");
        // Records only the first update, so the expected list doesn't depend on how many frames
        // the object lives.
        p.onUpdate = _ => { if (!log.Contains("update")) log.Add("update"); };
        p.onDisable = _ => log.Add("disable");
        p.onDestroy = _ => log.Add("destroy");
        host.Step();
        Assert.Empty(log);
        go.SetActive(true);
        host.Step();
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "destroy" }, log);
    }

    /// <summary>
    /// Carries one field of each sort that cloning must treat differently: references to an object
    /// and a component inside the tree, a mutable list and a plain value.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? child;
        public Probe? childProbe;
        public List<int> numbers = new();
        public int value;
    }

    [Fact]
    public void Instantiate_copies_values_and_remaps_references_inside_the_tree()
    {
        using var host = Kit.Host();
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("child", template.transform);
        var h = template.AddComponent<Holder>();
        h.child = child; h.childProbe = child.AddComponent<Probe>(); h.value = 7; h.numbers.Add(1);
        template.transform.localPosition = new Vector2(1, 2);

        var clone = GameObject.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        Assert.Equal(7, ch.value);
        Assert.NotSame(child, ch.child);
        // The reference must point to the clone's own child. Had it been copied as it stood, the
        // clone would act on the template's child.
        Assert.Same(clone.transform.Find("child")!.gameObject, ch.child);
        Assert.Same(ch.child!.GetComponent<Probe>(), ch.childProbe);
        // Adding to the clone's list and finding one entry still in the template's list proves
        // that the two do not share it.
        ch.numbers.Add(2);
        Assert.Single(h.numbers);
        Assert.True(clone.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
        Assert.DoesNotContain(template, host.World.roots);
        // The clone keeps the name "T" and is active, so this path leads to its child.
        Assert.NotNull(host.World.Find("T/child"));
        Assert.Equal(new Vector2(1, 2), clone.transform.localPosition);
    }

    // Effects are cloned and destroyed by the thousand in a long session: nothing may hold a copy.
    [Fact]
    public void A_destroyed_clone_is_held_by_nothing_and_only_real_templates_are_template_roots()
    {
        using var host = Kit.Host();
        var template = GameObject.CreateTemplate("Effect");
        new GameObject("Spark", template.transform).AddComponent<Probe>();
        var parent = new GameObject("Effects");
        // The clones are made in a separate method so that no local of this one keeps them alive.
        // Their parent stays alive, so its child list has to let go of them too.
        var gone = CloneAndDestroy(template, parent.transform);
        // A clone placed under a template belongs to that template's tree and must not be listed
        // as a template root itself.
        var inTemplate = GameObject.Instantiate(template, GameObject.CreateTemplate("Holder").transform);
        // Destruction is carried out by the step, so it must come before the collection.
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.All(gone, w => Assert.False(w.TryGetTarget(out _)));
        Assert.Equal(["Effect", "Holder"], host.World.templateRoots.Select(t => t.name));
        Assert.Same(inTemplate, host.World.templateRoots.Last().transform.Find("Effect")!.gameObject);
    }

    /// <summary>
    /// If this were inlined, the clone local could live on in the caller's stack frame, and the
    /// collector would still see the object as in use.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<WeakReference<GameObject>> CloneAndDestroy(GameObject template, Transform parent)
    {
        var refs = new List<WeakReference<GameObject>>();
        for (int i = 0; i < 3; i++)
        {
            var clone = GameObject.Instantiate(template, parent);
            refs.Add(new(clone));
            refs.Add(new(clone.transform.Find("Spark")!.gameObject));
            GameObject.Destroy(clone);
        }
        return refs;
    }

    [Fact]
    public void Hidden_objects_are_found_by_name_or_by_a_path_below_any_root()
    {
        using var host = Kit.Host();
        var root = new GameObject("Screens");
        var panel = new GameObject("Guide", root.transform);
        var button = new GameObject("btnClose", new GameObject("Box", panel.transform).transform);
        new GameObject("btnClose", root.transform);
        panel.SetActive(false);
        Assert.Same(button, host.World.FindIncludingInactive("Guide/Box/btnClose"));
        // Each part of a path must be a direct child of the part before it. One btnClose lies
        // under Box and the other under Screens, so neither matches.
        Assert.Null(host.World.FindIncludingInactive("Guide/btnClose"));
        Assert.Same(panel, host.World.FindIncludingInactive("Guide"));
    }

    [Fact]
    public void World_transforms_follow_the_parent_chain()
    {
        using var host = Kit.Host();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        parent.transform.localPosition = new Vector2(1, 0);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector2(2, 2);
        child.transform.localPosition = new Vector2(1, 0);
        // The child's local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then
        // moved by the parent's (1, 0) to (1, 2).
        var w = child.transform.position;
        Assert.Equal(1f, w.X, 4);
        Assert.Equal(2f, w.Y, 4);
        // Setting a world position has to be turned back through the parent's move, rotation and
        // scale into a local one, so reading it again must give the same point. The rotation of 90
        // comes from the parent alone.
        child.transform.position = new Vector2(0, 0);
        Assert.Equal(0f, child.transform.position.X, 4);
        Assert.Equal(0f, child.transform.position.Y, 4);
        Assert.Equal(90f, child.transform.rotation, 3);
    }

    [Fact]
    public void Scenes_load_by_index_and_name_and_replace_objects()
    {
        // The host is built directly because the scenes must be in its options before Start, which
        // loads the first one in the list.
        using var host = new HeadlessHost(o =>
        {
            o.Scenes.Add(new SceneDefinition("Splash", w => new GameObject("splash")));
            o.Scenes.Add(new SceneDefinition("LimitedMoves", w => new GameObject("game")));
        });
        host.Start();
        Assert.Equal("Splash", host.World.Scenes.activeSceneName);
        host.World.Scenes.LoadScene("LimitedMoves");
        // The new scene is checked after a step, by which time the old scene's objects must be
        // gone.
        host.Step();
        Assert.Equal("LimitedMoves", host.World.Scenes.activeSceneName);
        Assert.Null(host.Find("splash"));
        Assert.NotNull(host.Find("game"));
    }
}
