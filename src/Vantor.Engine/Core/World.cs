/*
 * Runs one game: a host creates a World and calls RunFrame with its clock readings, and each call
 * drives the components through a fixed order of phases. Requests made during a frame go into
 * queues (update list changes, end-of-frame actions, delayed calls, destroys, a scene load) that
 * are worked off at set points, which keeps the lists steady while they are walked. The tree hangs
 * from the root list; changes to it set a dirty flag, and the draw list is rebuilt from the tree
 * when next asked for. Singletons and event subscribers are also kept here, so they are scoped to
 * the world that is current on the thread.
 */
using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// Everything one running game owns: the scene tree, the update list, routines, delayed calls,
/// the clocks, randomness, the store and services. One frame: input → updates → routines and
/// delayed calls → late updates → end-of-frame work (end-of-frame waits, queued starts, destroys,
/// scene loads) → store commit. Lists change only at safe points, so components may add and
/// destroy objects while the world walks them.
/// </summary>
public sealed partial class World
{
    /// <summary>
    /// One value per thread, so worlds running on different threads do not replace each other's.
    /// </summary>
    [ThreadStatic] static World? s_current;

    /// <summary>The world whose frame is running (or that was created last) on this thread.</summary>
    public static World Current
    {
        get => s_current ?? throw new InvalidOperationException("No world is current on this thread; create a host first.");
        set => s_current = value;
    }

    public static World? CurrentOrNull => s_current;

    readonly List<GameObject> m_roots = new();
    /// <summary>
    /// Walked by index during a frame. AddUpdatable and RemoveUpdatable only fill the two pending
    /// collections below; ApplyUpdatableChanges merges them in.
    /// </summary>
    readonly List<Component> m_updatables = new();
    readonly List<Component> m_pendingAdd = new();
    readonly HashSet<Component> m_pendingRemove = new();
    readonly List<Routine> m_routines = new();
    readonly List<ScheduledCall> m_calls = new();
    readonly List<(GameObject? go, Component? c, double due)> m_destroyQueue = new();
    readonly List<Action> m_endOfFrame = new();
    readonly Dictionary<object, object> m_eventSlots = new();
    readonly Dictionary<Type, object> m_singletons = new();
    internal readonly List<HitArea> m_hitAreas = new();
    internal readonly List<Graphic> m_graphics = new();
    bool m_orderDirty = true;
    bool m_updating;

    public readonly FrameTime Time = new();
    public Random Random { get; set; }
    public KeyValueStore Store { get; }
    public ServiceRegistry Services { get; } = new();
    public PointerInput Input { get; }
    public KeyInput Keys { get; }
    /// <summary>How numbers are written for the player; the game sets it from the language.</summary>
    public INumberFormat? NumberFormat { get; set; }
    public SceneManager Scenes { get; }
    public AssetLoader Assets { get; }

    public World(KeyValueStore store, AssetLoader assets, int seed)
    {
        Store = store;
        Assets = assets;
        Random = new Random(seed);
        Input = new PointerInput(this);
        Keys = new KeyInput(this);
        Scenes = new SceneManager(this);
        s_current = this;
    }

    /// <summary>
    /// Mirrors m_roots entry for entry, as transforms; AddRoot, RemoveRoot and SetRootIndex change
    /// both together.
    /// </summary>
    internal List<Transform> RootList { get; } = new();
    public IReadOnlyList<GameObject> roots => m_roots;

    readonly List<GameObject> m_templateRoots = new();

    /// <summary>Templates of the running scene (objects kept out of the scene to be cloned), top objects only.</summary>
    public IEnumerable<GameObject> templateRoots
    {
        // Destroyed templates are dropped on reading, and the caller gets a copy that later
        // changes do not touch.
        get { m_templateRoots.RemoveAll(t => t.destroyed); return m_templateRoots.ToArray(); }
    }

    internal void AddTemplateRoot(GameObject go) => m_templateRoots.Add(go);

    internal void AddRoot(GameObject go)
    {
        // Templates never become roots, and a second add of the same object does nothing.
        if (go.m_isTemplate || m_roots.Contains(go)) return;
        m_roots.Add(go); RootList.Add(go.transform); MarkOrderDirty();
    }

    internal void RemoveRoot(GameObject go)
    {
        if (m_roots.Remove(go)) { RootList.Remove(go.transform); MarkOrderDirty(); }
    }

    internal int RootIndex(GameObject go) => m_roots.IndexOf(go);

    /// <summary>Moves a root object in the root order, which is also its draw order.</summary>
    internal void SetRootIndex(GameObject go, int index)
    {
        if (!m_roots.Remove(go)) return;
        RootList.Remove(go.transform);
        // Clamped after the removal: with 4 roots, 3 are left, so an index of 9 becomes 3, the
        // end.
        index = Math.Clamp(index, 0, m_roots.Count);
        m_roots.Insert(index, go);
        RootList.Insert(index, go.transform);
        MarkOrderDirty();
    }

    // ---- lookup ----

    /// <summary>Finds an active scene object by "/"-path from a root, or by name anywhere.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "A/B/C" splits into "A", matched against the root's name, and "B/C", searched from
            // that root.
            var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
            foreach (var r in m_roots)
            {
                if (r.name != parts[0]) continue;
                var t = parts.Length == 1 ? r.transform : r.transform.Find(parts[1]);
                if (t != null) return t.gameObject;
            }
            // No root starts the path, so try it from deeper in the tree: "Panel/Title" is found
            // under a root "Canvas" that holds Panel. Path matches do not depend on the active
            // state.
            foreach (var r in m_roots)
            {
                var found = FindPathBelow(r.transform, nameOrPath);
                if (found != null) return found;
            }
            return null;
        }
        // The name index settles the cases of no match or a single one. With several, the walk
        // below picks the first in tree order.
        var named = FindNamed(nameOrPath, activeOnly: true, out bool many);
        if (!many) return named;
        foreach (var r in m_roots)
        {
            var found = FindByName(r, nameOrPath, activeOnly: true);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also sees inactive objects; a "/"-path is looked for below any root.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (name.Contains('/'))
        {
            foreach (var r in m_roots)
            {
                // Matches a root whose own name contains the slash. Otherwise the path starts
                // below a root, so unlike in Find its first part is not compared with the root's
                // name.
                if (r.name == name) return r;
                var found = FindPathBelow(r.transform, name);
                if (found != null) return found;
            }
            return null;
        }
        var named = FindNamed(name, activeOnly: false, out bool many);
        if (!many) return named;
        foreach (var r in m_roots)
        {
            var found = FindByName(r, name, activeOnly: false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Tries the whole path from this node's children, then from each child in turn, depth first. A
    /// match starting higher up a branch therefore wins over one further down it.
    /// </summary>
    static GameObject? FindPathBelow(Transform t, string path)
    {
        var hit = t.Find(path);
        if (hit != null) return hit.gameObject;
        foreach (var c in t.m_children)
        {
            var f = FindPathBelow(c, path);
            if (f != null) return f;
        }
        return null;
    }

    static GameObject? FindByName(GameObject go, string name, bool activeOnly)
    {
        // Cuts the whole branch, since nothing below an inactive object is active in the
        // hierarchy.
        if (activeOnly && !go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.m_children)
        {
            var f = FindByName(c.gameObject, name, activeOnly);
            if (f != null) return f;
        }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // This is an iterator, so nothing is read until the caller enumerates. The roots are
        // copied then, so the loop body may add or remove roots.
        foreach (var r in m_roots.ToArray())
            foreach (var c in r.GetComponentsInChildren<T>(includeInactive))
                yield return c;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var indexed = FindIndexedOfType<T>(!includeInactive, out bool many);
        if (!many) return indexed;
        foreach (var r in m_roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    // ---- singletons and static-event slots, scoped to this world ----

    public T? GetSingleton<T>() where T : class => m_singletons.TryGetValue(typeof(T), out var o) ? (T)o : null;
    /// <summary>
    /// The key is the type argument, not the value's runtime type, so GetSingleton must be asked
    /// with the same T. Null removes the entry.
    /// </summary>
    public void SetSingleton<T>(T? value) where T : class
    {
        if (value == null) m_singletons.Remove(typeof(T)); else m_singletons[typeof(T)] = value;
    }
    internal void ClearSingletonIf(Type t, object value)
    {
        // A duplicate manager that destroys itself also ends up here; the identity check keeps it
        // from clearing the registered one.
        if (m_singletons.TryGetValue(t, out var o) && ReferenceEquals(o, value)) m_singletons.Remove(t);
    }

    internal TSlot GetEventSlot<TSlot>(object key) where TSlot : class, new()
    {
        // The key is the event object itself; its handler slot is made on first use in this world.
        if (!m_eventSlots.TryGetValue(key, out var slot)) m_eventSlots[key] = slot = new TSlot();
        return (TSlot)slot;
    }

    // ---- update list ----

    internal void AddUpdatable(Component c)
    {
        // Disabled and enabled again before the merge: cancelling the removal is enough, and the
        // component keeps its place in the update order. Queuing it as well would list it twice.
        if (m_pendingRemove.Remove(c) && m_updatables.Contains(c)) return;
        if (!m_pendingAdd.Contains(c)) m_pendingAdd.Add(c);
    }

    internal void RemoveUpdatable(Component c)
    {
        // A component still waiting to be added has nothing to remove from the main list, so
        // dropping the queued add is enough.
        if (m_pendingAdd.Remove(c)) return;
        m_pendingRemove.Add(c);
    }

    Predicate<Component>? m_isPendingRemove;

    void ApplyUpdatableChanges()
    {
        if (m_pendingRemove.Count > 0)
        {
            // The delegate is kept so that it is not allocated on each merge; it stays valid
            // because the set is emptied, never replaced.
            m_updatables.RemoveAll(m_isPendingRemove ??= m_pendingRemove.Contains);
            m_pendingRemove.Clear();
            // Clearing costs the set's whole capacity: after a scene's worth, give it back.
            if (m_pendingRemove.EnsureCapacity(0) > 256) m_pendingRemove.TrimExcess();
        }
        if (m_pendingAdd.Count > 0)
        {
            m_updatables.AddRange(m_pendingAdd);
            m_pendingAdd.Clear();
        }
    }

    internal void Register(IRegistersWithWorld r)
    {
        if (r is HitArea h) m_hitAreas.Add(h);
        if (r is Graphic g) { m_graphics.Add(g); MarkOrderDirty(); }
    }

    internal void Unregister(IRegistersWithWorld r)
    {
        // Short-lived graphics (bursts, flying pieces) sit at the end: look from there.
        if (r is HitArea h) RemoveLast(m_hitAreas, h);
        if (r is Graphic g) { RemoveLast(m_graphics, g); MarkOrderDirty(); }
    }

    /// <summary>
    /// Compares by reference from the end and removes one entry at most; an item that is not listed
    /// is ignored.
    /// </summary>
    static void RemoveLast<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    // ---- the frame ----

    /// <summary>Runs one frame with the clock readings given (the host reads its clock once).</summary>
    public void RunFrame(double realNow, DateTime wallNow) => RunFrame(realNow, wallNow, FrameTime.LocalOffset(wallNow));

    /// <summary>Runs one frame with the clock readings given, the wall clock's offset from universal time included.</summary>
    public void RunFrame(double realNow, DateTime wallNow, TimeSpan utcOffset)
    {
        // Another world may have been created or run on this thread since the last frame.
        s_current = this;
        Time.Advance(realNow, wallNow, utcOffset);
        // Cleared before any component code runs, so that what remains afterwards are the requests
        // made in this frame.
        ResetFrameRequests();
        // While this is set, SceneManager.LoadScene only notes the scene; EndOfFrame then does the
        // load.
        m_updating = true;
        try
        {
            ApplyUpdatableChanges();
            // Starts come before input, so components merged by now have started before key and
            // pointer events go out.
            RunStarts();
            Keys.Dispatch();
            Input.Dispatch();
            for (int i = 0; i < m_updatables.Count; i++)
            {
                var c = m_updatables[i];
                // Both checks are needed because an earlier component in this loop may have
                // disabled or removed this one, and it stays in the list until the next merge.
                // Components enabled from here on wait in m_pendingAdd and get their first update
                // next frame.
                if (c.m_isEnabledNow && !m_pendingRemove.Contains(c)) c.RunUpdate();
            }
            RunRoutines(endOfFrame: false);
            RunCalls();
            for (int i = 0; i < m_updatables.Count; i++)
            {
                var c = m_updatables[i];
                if (c.m_isEnabledNow && !m_pendingRemove.Contains(c)) c.RunLateUpdate();
            }
            EndOfFrame();
        }
        finally
        {
            // Reset even when a phase threw; otherwise later scene loads from outside a frame
            // would only be queued.
            m_updating = false;
            // A frame that failed half-way still saves what it changed.
            Store.CommitFrame();
            Store.AfterFrame();
        }
    }

    /// <summary>
    /// Each pass merges and starts what the previous pass's starts enabled. The limit of 8 passes
    /// keeps a chain of starts that enable more components from hanging the frame; what is still
    /// queued then waits for a later merge.
    /// </summary>
    void RunStarts()
    {
        // Start runs before the first Update of each component; starts may enable more components.
        for (int guard = 0; guard < 8 && (m_pendingAdd.Count > 0 || NeedsStart()); guard++)
        {
            ApplyUpdatableChanges();
            for (int i = 0; i < m_updatables.Count; i++)
            {
                var c = m_updatables[i];
                if (!c.m_started && c.m_isEnabledNow) c.RunStartIfNeeded();
            }
        }
    }

    bool NeedsStart()
    {
        foreach (var c in m_updatables) if (!c.m_started && c.m_isEnabledNow) return true;
        return false;
    }

    void EndOfFrame()
    {
        RunRoutines(endOfFrame: true);
        // Copied and cleared first, so an action that queues another one leaves it for the next
        // frame.
        var actions = m_endOfFrame.ToArray();
        m_endOfFrame.Clear();
        foreach (var a in actions) a();
        // Destroys run before the scene load, so objects due now are gone before the new scene is
        // built. A load requested by that build waits for the end of the next frame, because
        // m_updating is still set.
        ProcessDestroys();
        Scenes.ApplyPendingLoad();
        ApplyUpdatableChanges();
    }

    /// <summary>Runs an action at this frame's end-of-frame work (next frame's if already past it).</summary>
    public void AtEndOfFrame(Action action) => m_endOfFrame.Add(action);

    // ---- routines ----

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy || owner.m_destroyed)
        {
            Log.Warn($"Routine not started: '{owner.gameObject.path}' is inactive.");
            // The caller still gets a Routine, already finished, so another routine that yields it
            // carries on at once.
            r.finished = true;
            return r;
        }
        // Listed before its first step, so that StopRoutinesOf called from inside the body finds
        // it. Advance then runs the body up to its first wait before this method returns.
        m_routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopRoutine(Routine r)
    {
        // Only marks the routine, which keeps m_routines unchanged for a loop that may be walking
        // it; RunRoutines drops it later.
        r.finished = true;
        r.stack.Clear();
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in m_routines) if (r.owner == owner) StopRoutine(r);
    }

    void RunRoutines(bool endOfFrame)
    {
        // Routines started during this pass are appended past count. They have already run their
        // first step, so they are not advanced twice.
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (r.finished) continue;
            // The two passes of a frame split the routines: end-of-frame waits belong to the late
            // pass, all other waits to the early one.
            if (endOfFrame != (r.wait == Routine.WaitKind.EndOfFrame)) continue;
            if (Ready(r)) Advance(r);
        }
        // Finished routines are removed in the early pass only, so one that ends in the late pass
        // stays listed until the next frame.
        if (!endOfFrame) m_routines.RemoveAll(r => r.finished);
    }

    /// <summary>
    /// Timed waits need both the next frame and the due time, so a wait of 0 seconds still skips a
    /// frame. The 1e-6 margin keeps rounding in the clock sums from costing an extra frame.
    /// </summary>
    bool Ready(Routine r) => r.wait switch
    {
        Routine.WaitKind.None => true,
        Routine.WaitKind.NextFrame => Time.frameCount >= r.resumeFrame,
        Routine.WaitKind.GameTime => Time.frameCount >= r.resumeFrame && Time.timeAsDouble >= r.until - 1e-6,
        Routine.WaitKind.RealTime => Time.frameCount >= r.resumeFrame && Time.realTimeAsDouble >= r.until - 1e-6,
        Routine.WaitKind.EndOfFrame => true,
        Routine.WaitKind.Other => r.other!.finished,
        Routine.WaitKind.Until => r.predicate!(),
        Routine.WaitKind.While => !r.predicate!(),
        _ => true,
    };

    /// <summary>
    /// Steps the innermost iterator until it yields something that must be waited for, the stack
    /// runs empty, or the routine is stopped. Waits that are already satisfied loop on within the
    /// same frame.
    /// </summary>
    void Advance(Routine r)
    {
        r.wait = Routine.WaitKind.None;
        while (!r.finished && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure in a nested iterator ends the whole routine; the iterators that
                // yielded it are not resumed.
                Log.Error($"Routine on '{SafePath(r.owner)}' failed: {e}");
                StopRoutine(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext, so its yielded value must
            // not set a new wait.
            if (r.finished) return;
            // The nested iterator is done; the one that yielded it goes on at once, without a
            // frame between.
            if (!moved) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame; r.resumeFrame = Time.frameCount + 1; return;
                case WaitForSeconds w:
                    // At game time 10 in frame 100, a wait of 0.5 sets until to 10.5 and
                    // resumeFrame to 101.
                    r.wait = Routine.WaitKind.GameTime; r.until = Time.timeAsDouble + w.seconds; r.resumeFrame = Time.frameCount + 1; return;
                case WaitForSecondsRealtime w:
                    r.wait = Routine.WaitKind.RealTime; r.until = Time.realTimeAsDouble + w.seconds; r.resumeFrame = Time.frameCount + 1; return;
                case WaitForEndOfFrame:
                    r.wait = Routine.WaitKind.EndOfFrame; return;
                case IEnumerator nested:
                    // The nested body starts in this same frame and shares this Routine, so
                    // stopping the routine stops both.
                    r.stack.Push(nested); continue;
                case Routine other:
                    if (other.finished) continue;
                    r.wait = Routine.WaitKind.Other; r.other = other; return;
                case WaitUntil u:
                    if (u.predicate()) continue;
                    r.wait = Routine.WaitKind.Until; r.predicate = u.predicate; return;
                case WaitWhile w:
                    if (!w.predicate()) continue;
                    r.wait = Routine.WaitKind.While; r.predicate = w.predicate; return;
                default:
                    // Any other yielded object waits one frame, just as null does.
                    r.wait = Routine.WaitKind.NextFrame; r.resumeFrame = Time.frameCount + 1; return;
            }
        }
        r.finished = true;
    }

    /// <summary>
    /// Used while reporting a failure, where a path that cannot be read must not raise a second
    /// one.
    /// </summary>
    static string SafePath(Component c) { try { return c.gameObject.path; } catch { return "?"; } }

    // ---- delayed calls ----

    sealed class ScheduledCall
    {
        public Component owner = null!;
        public string name = "";
        public Action action = null!;
        public double due;
        /// <summary>
        /// Seconds between repeats; 0 or less makes it a single call.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    internal void ScheduleCall(Component owner, string name, Action action, float delay, float rate)
    {
        // A negative delay counts as 0. Such a call runs in this frame if RunCalls is still to
        // come, otherwise in the next one.
        m_calls.Add(new ScheduledCall { owner = owner, name = name, action = action, due = Time.timeAsDouble + Math.Max(0, delay), rate = rate });
    }

    internal void CancelCallsOf(Component owner, string? name)
    {
        // A null name matches every call of the owner. Entries are only marked, so a call may
        // cancel itself or others while RunCalls walks the list.
        foreach (var c in m_calls)
            if (c.owner == owner && (name == null || c.name == name)) c.cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var c in m_calls) if (!c.cancelled && c.owner == owner && c.name == name) return true;
        return false;
    }

    void RunCalls()
    {
        // Only calls queued before this pass began run now; a call that queues another waits a frame.
        int count = m_calls.Count;
        var now = Time.timeAsDouble + 1e-6;
        for (int i = 0; i < count; i++)
        {
            var c = m_calls[i];
            if (c.cancelled || c.due > now) continue;
            if (c.owner.m_destroyed) { c.cancelled = true; continue; }
            // Settled before the action runs, so the action can cancel its own repeat, and a
            // single call no longer counts as invoking. Repeats step from the due time, not from
            // now, and run once per pass: due 1.0 with rate 0.5 at time 2.2 runs once, moves to
            // 1.5 and catches up over the next frames.
            if (c.rate > 0) c.due += c.rate; else c.cancelled = true;
            // One failing action does not stop the calls after it, and a repeating call stays
            // scheduled.
            try { c.action(); }
            catch (Exception e) { Log.Error($"Delayed call '{c.name}' on '{SafePath(c.owner)}' failed: {e}"); }
        }
        m_calls.RemoveAll(c => c.cancelled);
    }

    // ---- destroy ----

    internal void ScheduleDestroy(GameObject go, float delay) => m_destroyQueue.Add((go, null, Time.timeAsDouble + Math.Max(0, delay)));
    /// <summary>
    /// A due time of 0 makes it come up at the next ProcessDestroys, without a delay.
    /// </summary>
    internal void ScheduleDestroy(Component c) => m_destroyQueue.Add((null, c, 0));

    void ProcessDestroys()
    {
        if (m_destroyQueue.Count == 0) return;
        var now = Time.timeAsDouble + 1e-6;
        var due = m_dueDestroys;
        // Entries not yet due are packed to the front in order. With due times 1, 5, 2 at time 3,
        // the 5 moves to slot 0, kept ends at 1 and the last two slots are cut off.
        int kept = 0;
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            var entry = m_destroyQueue[i];
            if (entry.due <= now) due.Add(entry);
            else m_destroyQueue[kept++] = entry;
        }
        if (due.Count == 0) return;
        m_destroyQueue.RemoveRange(kept, m_destroyQueue.Count - kept);
        // Walks the separate list, so a destroy requested by an object being destroyed goes into
        // m_destroyQueue and waits for a later pass.
        foreach (var (go, c, _) in due)
        {
            go?.DestroyNow();
            c?.DestroyNow();
        }
        due.Clear();
    }

    readonly List<(GameObject? go, Component? c, double due)> m_dueDestroys = new();

    /// <summary>Destroys every scene object at once (scene change, shutdown).</summary>
    internal void DestroyAllRoots(Func<GameObject, bool>? keep = null)
    {
        m_templateRoots.Clear();
        // Works on a copy, so m_roots may change as the objects go. Without a keep test every root
        // is destroyed.
        foreach (var r in m_roots.ToArray()) if (keep == null || !keep(r)) r.DestroyNow();
        m_destroyQueue.Clear();
        ApplyUpdatableChanges();
    }

    // ---- draw order ----

    internal void MarkOrderDirty() => m_orderDirty = true;

    readonly List<Graphic> m_drawList = new();
    long[] m_drawKeys = new long[256];
    Graphic[] m_drawItems = new Graphic[256];
    int m_dfsCounter;

    /// <summary>Enabled graphics of active objects, back to front. Rebuilt only when the tree changed.</summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get { if (m_orderDirty) RebuildOrder(); return m_drawList; }
    }

    /// <summary>Recomputes draw indices and the draw list if anything moved in the tree.</summary>
    public void RefreshOrder() { if (m_orderDirty) RebuildOrder(); }

    void RebuildOrder()
    {
        // Cleared first, so a change flagged during the rebuild leads to another rebuild instead
        // of being lost.
        m_orderDirty = false;
        m_dfsCounter = 0;
        foreach (var r in m_roots) Number(r, 0);
        int n = 0;
        foreach (var g in m_graphics)
        {
            if (!g.isActiveAndEnabled) continue;
            if (n == m_drawKeys.Length) { Array.Resize(ref m_drawKeys, n * 2); Array.Resize(ref m_drawItems, n * 2); }
            var go = g.gameObject;
            // Sorts by effective order, then tree position, then sub-order: order 1, index 3,
            // sub-order 2 gives 2^32 + 48 + 2. The shift by 4 leaves room for sub-orders 0 to 15;
            // a larger one would run into the next object's index. Negative orders sort below 0 as
            // expected.
            m_drawKeys[n] = ((long)go.m_effectiveOrder << 32) + ((long)go.m_drawIndex << 4) + g.drawSubOrder;
            m_drawItems[n] = g;
            n++;
        }
        // Sorts both arrays together by key. The sort is not stable, so graphics with equal keys
        // have no fixed order between them.
        Array.Sort(m_drawKeys, m_drawItems, 0, n);
        m_drawList.Clear();
        for (int i = 0; i < n; i++) m_drawList.Add(m_drawItems[i]);
        // Drops the references, so the scratch array does not keep removed graphics alive.
        Array.Clear(m_drawItems, 0, n);
    }

    void Number(GameObject go, int inherited)
    {
        // An object without its own sortingOrder takes its parent's effective one: under a parent
        // at 5 it gets 5, while one that sets 2 passes 2 on to its children.
        go.m_effectiveOrder = go.sortingOrder ?? inherited;
        go.m_drawIndex = m_dfsCounter++;
        // Numbers below an inactive object go stale, which does no harm because RebuildOrder skips
        // graphics that are not active.
        if (!go.activeSelf) return;
        foreach (var c in go.transform.m_children) Number(c.gameObject, go.m_effectiveOrder);
    }

    internal bool isUpdating => m_updating;
}
