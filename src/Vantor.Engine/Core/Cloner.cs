/*
 * Copies an object tree in two passes. CopyTree first builds every object and component as a
 * sleeping template and records each source-to-copy pair in a map; Remap then uses that map to
 * redirect the reference fields of the copied components. Only after that does Clone run the
 * OnCloned hooks, join the copy to its parent or the world's roots, and wake it. The reflected
 * field lists are cached in a static table shared by all clones and guarded by a lock.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantor.Engine;

/// <summary>
/// Clones an object tree with its components. Field values are copied; references to objects,
/// transforms and components inside the cloned tree point to their copies; lists and arrays are
/// copied so a clone never shares a mutable collection with its template.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var world = parent?.gameObject.world ?? World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var root = CopyTree(original, world, map, pairs);
        // Remapping waits until the whole tree is copied, because a component may refer to one
        // that is copied later. The hooks get a loop of their own, so OnCloned can follow
        // references to other copies that are already remapped.
        foreach (var (src, dst) in pairs) Remap(dst, map);
        foreach (var (_, dst) in pairs) dst.RunCloned();
        // Attach into the scene: wake the clone through the normal activation path.
        var pos = original.transform.position;
        var intoTemplate = parent != null && parent.gameObject.m_isTemplate;
        // PropagateActive treats a template as inactive, so the flag must be cleared before the
        // wake-up below. A clone placed inside a template keeps the flag and stays asleep.
        if (!intoTemplate) { ClearTemplateFlag(root); world.IndexJoined(root); }
        if (parent != null) root.transform.SetParent(parent, false);
        else world.AddRoot(root);
        if (worldPositionStays) root.transform.position = pos;
        root.PropagateActive();
        return root;
    }

    static GameObject CopyTree(GameObject src, World world, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // The template flag stops the constructor adding the copy to the world's roots and keeps
        // components from waking half-built.
        var copy = new GameObject(src.name, world, null, template: true, templateRoot: false) { tag = src.tag };
        copy.sortingOrder = src.sortingOrder;
        if (!src.activeSelf) copy.SetActive(false);
        map[src] = copy; map[src.transform] = copy.transform;
        copy.transform.localPosition = src.transform.localPosition;
        copy.transform.localRotation = src.transform.localRotation;
        copy.transform.localScale = src.transform.localScale;
        copy.transform.size = src.transform.size;
        foreach (var c in src.m_components)
        {
            if (c is EventBinding || c.m_destroyed) continue;
            // The shallow copy still holds the source's references until Remap runs.
            var d = c.CloneShallow();
            d.Bind(copy);
            copy.m_components.Add(d);
            if (d is IRegistersWithWorld r) world.Register(r);
            map[c] = d;
            pairs.Add((c, d));
        }
        foreach (var child in src.transform.m_children)
        {
            var cc = CopyTree(child.gameObject, world, map, pairs);
            cc.transform.SetParentRaw(copy.transform);
        }
        return copy;
    }

    static void ClearTemplateFlag(GameObject go)
    {
        go.m_isTemplate = false;
        foreach (var c in go.transform.m_children) ClearTemplateFlag(c.gameObject);
    }

    // Each base up the chain is itself a component, whose fields the annotation on Component keeps.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Component's annotation covers every class in the chain.")]
    static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection on a derived type omits its bases' private fields, so each level is visited.
        // Stopping before Component leaves the owner set by Bind untouched.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in Fields(t))
            {
                var v = f.GetValue(c);
                if (v == null) continue;
                var nv = MapValue(v, map);
                if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
            }
        }
    }

    static object MapValue(object v, Dictionary<object, object> map)
    {
        // Identity decides a match. With A inside the tree and B outside, a list [A, B, null]
        // becomes [copy of A, B, null].
        if (map.TryGetValue(v, out var m)) return m;
        switch (v)
        {
            case string: return v;
            case ButtonClickedEvent: return new ButtonClickedEvent();
            case Array a when a.Rank == 1:
            {
                var copy = (Array)a.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && !e.GetType().IsValueType) copy.SetValue(MapValue(e, map), i);
                }
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Throws when the list type was never registered with ClonedLists.
                var copy = ClonedLists.New(v.GetType(), list.Count);
                foreach (var e in list) copy.Add(e == null || e.GetType().IsValueType ? e : MapValue(e, map));
                return copy;
            }
        }
        // Whatever matched no case stays shared with the source.
        return v;
    }

    static FieldInfo[] Fields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type t)
    {
        lock (s_fields)
        {
            if (!s_fields.TryGetValue(t, out var f))
            {
                // Value-type fields are left out, as the shallow copy already duplicated them.
                f = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(x => !x.FieldType.IsValueType)
                    .ToArray();
                s_fields[t] = f;
            }
            return f;
        }
    }
}
