/*
 * Gives engine tests a component that forwards its lifecycle calls to delegates, and short helpers
 * for making a host and a coroutine.
 */
using System.Collections;
using Vantor.Engine;

namespace Vantor.Engine.Tests;

/// <summary>A component whose hooks are set by the test.</summary>
public sealed class Probe : Component
{
    public Action<Probe>? onUpdate, onStart, onEnable, onDisable, onDestroy, onAwake;
    public int updates;
    protected override void Awake() => onAwake?.Invoke(this);
    protected override void Start() => onStart?.Invoke(this);
    protected override void OnEnable() => onEnable?.Invoke(this);
    protected override void OnDisable() => onDisable?.Invoke(this);
    protected override void OnDestroy() => onDestroy?.Invoke(this);
    /// <summary>
    /// The count goes up before the hook runs, so onUpdate already sees the current update
    /// included.
    /// </summary>
    protected override void Update() { updates++; onUpdate?.Invoke(this); }
}

public static class Kit
{
    public static HeadlessHost Host() => new();

    public static IEnumerator Run(Func<IEnumerator> body) => body();
}
