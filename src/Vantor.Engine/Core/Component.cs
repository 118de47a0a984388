using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Call order: Awake (once, when first active)
/// → OnEnable (each time it becomes enabled and active) → Start (once, before its first Update)
/// → Update (every frame while enabled and active) → OnDisable → OnDestroy (once). Routines
/// and delayed calls belong to the component: routines stop when its object is deactivated or
/// destroyed, delayed calls when it is destroyed.
/// </summary>
// The cloner and the theme repaint walk every component's fields: keep them in trimmed builds.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    GameObject? m_gameObject;
    bool m_enabled = true;
    internal bool m_awoken, m_started, m_isEnabledNow, m_destroyed;

    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public bool destroyed => m_destroyed;

    /// <summary>The world clock: game and real time of the current frame.</summary>
    public FrameTime Time => gameObject.world.Time;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            RefreshEnabled();
        }
    }

    public bool isActiveAndEnabled => m_isEnabledNow;

    internal void Bind(GameObject go) => m_gameObject = go;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunCloned() => OnCloned();
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void OnHierarchyActivated()
    {
        if (m_destroyed) return;
        if (!m_awoken)
        {
            m_awoken = true;
            Awake();
            if (m_destroyed || !gameObject.activeInHierarchy) return;
        }
        RefreshEnabled();
    }

    internal void OnHierarchyDeactivated()
    {
        world.StopRoutinesOf(this);
        RefreshEnabled();
    }

    void RefreshEnabled()
    {
        if (m_gameObject == null || m_destroyed) return;
        var now = m_enabled && m_awoken && gameObject.activeInHierarchy;
        if (now == m_isEnabledNow) return;
        m_isEnabledNow = now;
        if (now)
        {
            world.AddUpdatable(this);
            OnEnable();
        }
        else
        {
            world.RemoveUpdatable(this);
            OnDisable();
        }
    }

    internal void RunStartIfNeeded()
    {
        if (m_started) return;
        m_started = true;
        Start();
    }

    internal void DestroyNow()
    {
        if (m_destroyed) return;
        if (m_isEnabledNow)
        {
            m_isEnabledNow = false;
            world.RemoveUpdatable(this);
            OnDisable();
        }
        world.StopRoutinesOf(this);
        world.CancelCallsOf(this, null);
        if (this is IRegistersWithWorld r) world.Unregister(r);
        if (m_awoken) OnDestroy();
        m_destroyed = true;
        if (m_gameObject != null && !m_gameObject.m_isTemplate) world.UnindexComponent(this);
        m_gameObject?.m_components.Remove(this);
    }

    // ---- routines ----

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator routine) => world.StartRoutine(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) world.StopRoutine(routine); }
    public void StopAllCoroutines() => world.StopRoutinesOf(this);

    // ---- delayed and repeating calls, by name ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string name, float delay, Action action) => world.ScheduleCall(this, name, action, delay, -1f);
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string name, float delay, float rate, Action action) => world.ScheduleCall(this, name, action, delay, Math.Max(rate, 0.0001f));
    public void CancelInvoke(string name) => world.CancelCallsOf(this, name);
    public void CancelInvoke() => world.CancelCallsOf(this, null);
    public bool IsInvoking(string name) => world.IsInvoking(this, name);

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Shallow copy used by cloning; references into the cloned tree are remapped afterwards.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.m_gameObject = null;
        c.m_awoken = c.m_started = c.m_isEnabledNow = c.m_destroyed = false;
        return c;
    }

    /// <summary>Called on a fresh clone after its references were remapped, before it wakes.</summary>
    protected virtual void OnCloned() { }
}

/// <summary>Components the world keeps in a registry (hit areas, graphics).</summary>
internal interface IRegistersWithWorld { }
