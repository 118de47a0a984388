namespace Vantor.Engine;

// Lookups by name and by component type, kept as indexes of the scene's objects (templates are
// left out: no lookup finds them). The game asks every frame for owners and screens that the
// running mode may lack, and walking a scene of thousands of objects for each answer cost more
// than the rest of a headless frame. An index narrows the answer to its candidates; where more
// than one candidate is in the scene the walk decides, so the answer is always the first in tree
// order, exactly as a walk finds it.
public sealed partial class World
{
    readonly Dictionary<string, List<GameObject>> m_byName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, List<Component>> m_byType = new();
    // For each concrete component type, the type lists it belongs to (rebuilt when a type is first asked for).
    readonly Dictionary<Type, List<Component>[]> m_typeRoutes = new();

    internal void IndexName(GameObject go, string name)
    {
        if (go.m_isTemplate) return;
        if (!m_byName.TryGetValue(name, out var list)) m_byName[name] = list = new List<GameObject>(1);
        list.Add(go);
    }

    internal void UnindexName(GameObject go, string name)
    {
        if (go.m_isTemplate || !m_byName.TryGetValue(name, out var list)) return;
        list.Remove(go);
        if (list.Count == 0) m_byName.Remove(name);
    }

    internal void IndexComponent(Component c)
    {
        if (m_byType.Count == 0) return;
        foreach (var list in RoutesOf(c.GetType())) list.Add(c);
    }

    internal void UnindexComponent(Component c)
    {
        if (m_byType.Count == 0) return;
        foreach (var list in RoutesOf(c.GetType())) list.Remove(c);
    }

    /// <summary>A template's copy joins the scene: its objects and components are indexed from now on.</summary>
    internal void IndexJoined(GameObject go)
    {
        IndexName(go, go.name);
        foreach (var c in go.m_components) if (!c.m_destroyed) IndexComponent(c);
        foreach (var child in go.transform.m_children) IndexJoined(child.gameObject);
    }

    List<Component>[] RoutesOf(Type concrete)
    {
        if (m_typeRoutes.TryGetValue(concrete, out var routes)) return routes;
        var found = new List<List<Component>>();
        foreach (var (type, list) in m_byType) if (type.IsAssignableFrom(concrete)) found.Add(list);
        return m_typeRoutes[concrete] = found.ToArray();
    }

    List<Component> TypeList<T>() where T : class
    {
        if (m_byType.TryGetValue(typeof(T), out var list)) return list;
        list = new List<Component>();
        foreach (var r in m_roots) CollectOfType<T>(r, list);
        m_byType[typeof(T)] = list;
        m_typeRoutes.Clear();
        return list;
    }

    static void CollectOfType<T>(GameObject go, List<Component> list) where T : class
    {
        foreach (var c in go.m_components) if (c is T && !c.m_destroyed) list.Add(c);
        foreach (var child in go.transform.m_children) CollectOfType<T>(child.gameObject, list);
    }

    /// <summary>True when the object hangs from one of the scene's roots.</summary>
    bool InScene(GameObject go)
    {
        if (go.m_destroyed || go.m_isTemplate) return false;
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return m_roots.Contains(t.gameObject);
    }

    // The answers below: null for none, the one candidate, or many = true when the walk must decide.

    GameObject? FindNamed(string name, bool activeOnly, out bool many)
    {
        many = false;
        if (!m_byName.TryGetValue(name, out var list)) return null;
        GameObject? one = null;
        foreach (var go in list)
        {
            if (!InScene(go) || (activeOnly && !go.activeInHierarchy)) continue;
            if (one != null) { many = true; return null; }
            one = go;
        }
        return one;
    }

    T? FindIndexedOfType<T>(bool activeOnly, out bool many) where T : class
    {
        many = false;
        Component? one = null;
        foreach (var c in TypeList<T>())
        {
            if (c.m_destroyed || !InScene(c.gameObject) || (activeOnly && !c.gameObject.activeInHierarchy)) continue;
            if (one != null) { many = true; return null; }
            one = c;
        }
        return one as T;
    }
}
