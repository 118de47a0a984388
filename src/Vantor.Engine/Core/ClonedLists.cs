using System.Collections;
using System.Collections.Concurrent;

namespace Vantor.Engine;

/// <summary>
/// How the cloner makes a fresh list for a component's <c>List&lt;T&gt;</c> field. A list type
/// cannot be made from its runtime type alone in the natively compiled game, so each element
/// type a component keeps a list of is registered once, by the assembly that declares it (a
/// test walks every component and fails on one missing).
/// </summary>
public static class ClonedLists
{
    static readonly ConcurrentDictionary<Type, Func<int, IList>> s_make = new();

    // The engine's own element types and the common ones every assembly uses.
    static ClonedLists()
    {
        Register<int>();
        Register<float>();
        Register<string>();
        Register<Action<float>>();
        Register<(Action on, Action off)>();
        Register<GameObject>();
        Register<Transform>();
        Register<Component>();
        Register<Image>();
        Register<Text>();
        Register<Button>();
        Register<Graphic>();
        Register<Routine>();
    }

    public static void Register<T>() => s_make.TryAdd(typeof(List<T>), n => new List<T>(n));

    public static bool IsRegistered(Type listType) => s_make.ContainsKey(listType);

    internal static IList New(Type listType, int capacity) =>
        s_make.TryGetValue(listType, out var make)
            ? make(capacity)
            : throw new InvalidOperationException($"{listType} is not registered with {nameof(ClonedLists)}; a component's list field of that type cannot be cloned.");
}
