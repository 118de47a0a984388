namespace Vantor.Engine;

/// <summary>
/// A static event whose subscribers are kept per world, in subscription order. Raising walks a
/// snapshot, so handlers may subscribe or unsubscribe while it runs. Use
/// <see cref="Component.SubscribeWhileEnabled"/>-style helpers for the subscribe-while-shown pattern.
/// </summary>
public sealed class StaticEvent
{
    internal sealed class Slot { public readonly List<Action> handlers = new(); }

    List<Action> Handlers => World.Current.GetEventSlot<Slot>(this).handlers;

    public void Subscribe(Action handler) => Handlers.Add(handler);
    public void Unsubscribe(Action handler) => Handlers.Remove(handler);
    public int SubscriberCount => Handlers.Count;

    public void Raise()
    {
        var list = Handlers;
        if (list.Count == 0) return;
        foreach (var h in list.ToArray()) h();
    }

    public static StaticEvent operator +(StaticEvent e, Action h) { e.Subscribe(h); return e; }
    public static StaticEvent operator -(StaticEvent e, Action h) { e.Unsubscribe(h); return e; }
}

/// <inheritdoc cref="StaticEvent"/>
public sealed class StaticEvent<T>
{
    internal sealed class Slot { public readonly List<Action<T>> handlers = new(); }

    List<Action<T>> Handlers => World.Current.GetEventSlot<Slot>(this).handlers;

    public void Subscribe(Action<T> handler) => Handlers.Add(handler);
    public void Unsubscribe(Action<T> handler) => Handlers.Remove(handler);
    public int SubscriberCount => Handlers.Count;

    public void Raise(T arg)
    {
        var list = Handlers;
        if (list.Count == 0) return;
        foreach (var h in list.ToArray()) h(arg);
    }

    public static StaticEvent<T> operator +(StaticEvent<T> e, Action<T> h) { e.Subscribe(h); return e; }
    public static StaticEvent<T> operator -(StaticEvent<T> e, Action<T> h) { e.Unsubscribe(h); return e; }
}

/// <inheritdoc cref="StaticEvent"/>
public sealed class StaticEvent<T1, T2>
{
    internal sealed class Slot { public readonly List<Action<T1, T2>> handlers = new(); }

    List<Action<T1, T2>> Handlers => World.Current.GetEventSlot<Slot>(this).handlers;

    public void Subscribe(Action<T1, T2> handler) => Handlers.Add(handler);
    public void Unsubscribe(Action<T1, T2> handler) => Handlers.Remove(handler);
    public int SubscriberCount => Handlers.Count;

    public void Raise(T1 a, T2 b)
    {
        var list = Handlers;
        if (list.Count == 0) return;
        foreach (var h in list.ToArray()) h(a, b);
    }

    public static StaticEvent<T1, T2> operator +(StaticEvent<T1, T2> e, Action<T1, T2> h) { e.Subscribe(h); return e; }
    public static StaticEvent<T1, T2> operator -(StaticEvent<T1, T2> e, Action<T1, T2> h) { e.Unsubscribe(h); return e; }
}

/// <summary>
/// Subscribes a handler while the owning component is enabled: attach in OnEnable, detach in
/// OnDisable. Add one to a component and call Enable/Disable from those hooks, or use
/// <see cref="EventBinding.While"/> which does it for you.
/// </summary>
public sealed class EventBinding : Component
{
    readonly List<(Action on, Action off)> m_bindings = new();

    /// <summary>Binds on/off actions to <paramref name="owner"/>'s object being shown.</summary>
    public static void While(Component owner, Action subscribe, Action unsubscribe)
    {
        var b = owner.gameObject.GetOrAddComponent<EventBinding>();
        b.m_bindings.Add((subscribe, unsubscribe));
        if (b.isActiveAndEnabled) subscribe();
    }

    protected override void OnEnable() { foreach (var (on, _) in m_bindings) on(); }
    protected override void OnDisable() { foreach (var (_, off) in m_bindings) off(); }
}
