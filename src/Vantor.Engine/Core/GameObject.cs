using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, a transform, a draw order and components.
/// Objects made with <see cref="CreateTemplate"/> live outside the scene: they are never
/// updated or drawn, only cloned with <see cref="Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> m_components = new();
    bool m_activeSelf = true;
    bool m_activeInHierarchy;
    internal bool m_destroyed;
    internal bool m_isTemplate;
    internal int m_drawIndex;
    internal int m_effectiveOrder;

    public string name
    {
        get => m_name;
        set { if (value == m_name) return; world.UnindexName(this, m_name); m_name = value; world.IndexName(this, value); }
    }
    string m_name;
    public readonly Transform transform;
    public World world { get; }

    /// <summary>When set, this object and its subtree draw at this order instead of the parent's.</summary>
    public int? sortingOrder { get => m_sortingOrder; set { m_sortingOrder = value; world.MarkOrderDirty(); } }
    int? m_sortingOrder;

    /// <summary>Free-form tag for lookups.</summary>
    public string tag = "";

    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent?.gameObject.world ?? World.Current, parent, false) { }

    /// <param name="templateRoot">A template made without a parent is listed as a template
    /// root; the cloner's copies are not, as they join the scene or a template at once.</param>
    internal GameObject(string name, World world, Transform? parent, bool template, bool templateRoot = true)
    {
        m_name = name;
        this.world = world;
        m_isTemplate = template;
        transform = new Transform(this);
        if (parent != null)
        {
            if (parent.gameObject.m_isTemplate) m_isTemplate = true;
            transform.SetParent(parent, false);
        }
        else if (!m_isTemplate) world.AddRoot(this);
        else if (templateRoot) world.AddTemplateRoot(this);
        m_activeInHierarchy = !m_isTemplate && (parent == null || parent.gameObject.activeInHierarchy);
        world.IndexName(this, name);
        world.MarkOrderDirty();
    }

    /// <summary>An object kept out of the scene, to be cloned.</summary>
    public static GameObject CreateTemplate(string name) => new(name, World.Current, null, true);

    public bool activeSelf => m_activeSelf;
    public bool activeInHierarchy => m_activeInHierarchy;
    public bool isTemplate => m_isTemplate;
    public bool destroyed => m_destroyed;

    /// <summary>Draw order of the object as last computed: the nearest sortingOrder up the chain.</summary>
    public int effectiveOrder => m_effectiveOrder;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value) return;
        m_activeSelf = value;
        PropagateActive();
        world.MarkOrderDirty();
    }

    internal void PropagateActive()
    {
        if (m_destroyed) return;
        var parent = transform.parent;
        var now = !m_isTemplate && m_activeSelf && (parent == null || parent.gameObject.m_activeInHierarchy);
        if (now == m_activeInHierarchy) return;
        m_activeInHierarchy = now;
        if (now)
        {
            foreach (var c in m_components.ToArray()) c.OnHierarchyActivated();
            foreach (var child in transform.m_children.ToArray()) child.gameObject.PropagateActive();
        }
        else
        {
            foreach (var child in transform.m_children.ToArray()) child.gameObject.PropagateActive();
            foreach (var c in m_components.ToArray()) c.OnHierarchyDeactivated();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c) { Attach(c); return c; }

    void Attach(Component c)
    {
        if (m_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        c.Bind(this);
        m_components.Add(c);
        if (!m_isTemplate) world.IndexComponent(c);
        if (c is IRegistersWithWorld r) world.Register(r);
        if (m_activeInHierarchy) c.OnHierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components) if (c is T t && !c.m_destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || m_activeInHierarchy || m_isTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform.m_children)
        {
            if (!includeInactive && !child.gameObject.m_activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !m_activeSelf) return;
        foreach (var c in m_components) if (c is T t && !c.m_destroyed) list.Add(t);
        foreach (var child in transform.m_children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IReadOnlyList<Component> components => m_components;

    /// <summary>Full path from the root, names joined by "/".</summary>
    public string path
    {
        get
        {
            var p = name;
            for (var t = transform.parent; t != null; t = t.parent) p = t.gameObject.name + "/" + p;
            return p;
        }
    }

    /// <summary>Finds an active object by name or "/"-path among the current world's scene objects.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    /// <summary>Destroys the object at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.m_destroyed) return;
        go.world.ScheduleDestroy(go, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.m_destroyed) return;
        c.gameObject.world.ScheduleDestroy(c);
    }

    /// <summary>Clones a template or scene object with its components and their values.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector2 position, Transform? parent = null)
    {
        var go = Cloner.Clone(original, parent, false);
        go.transform.position = position;
        return go;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(original.gameObject, parent, false);
        var index = original.gameObject.m_components.IndexOf(original);
        return (T)go.m_components[index];
    }

    /// <summary>Destroys now, running OnDisable/OnDestroy at once (used by the world at frame end).</summary>
    internal void DestroyNow()
    {
        if (m_destroyed) return;
        foreach (var child in transform.m_children.ToArray()) child.gameObject.DestroyNow();
        if (m_activeInHierarchy)
        {
            m_activeInHierarchy = false;
            foreach (var c in m_components.ToArray()) c.OnHierarchyDeactivated();
        }
        foreach (var c in m_components.ToArray()) c.DestroyNow();
        world.UnindexName(this, m_name);
        m_destroyed = true;
        if (transform.parent != null) transform.parent.m_children.Remove(transform);
        else world.RemoveRoot(this);
        world.MarkOrderDirty();
    }

    public override string ToString() => $"GameObject({path})";
}
