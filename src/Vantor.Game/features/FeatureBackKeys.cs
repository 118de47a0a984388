using Vantor.Engine;

namespace Vantor;

/// <summary>The back key for screens added beside the built-in table: each registers what back does for its name.</summary>
public static class FeatureBackKeys
{
    sealed class Table { public readonly Dictionary<string, Action> actions = new(StringComparer.Ordinal); }

    static Table Current
    {
        get
        {
            var world = World.Current;
            var t = world.GetSingleton<Table>();
            if (t == null) world.SetSingleton(t = new Table());
            return t;
        }
    }

    public static void Register(string screenName, Action onBack) => Current.actions[screenName] = onBack;

    public static bool Handle(string screenName)
    {
        if (!Current.actions.TryGetValue(screenName, out var action)) return false;
        action();
        return true;
    }
}
