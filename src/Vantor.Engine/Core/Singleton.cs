namespace Vantor;

using Vantor.Engine;

/// <summary>
/// Scene-wide single instance of a manager. The instance is kept by the current world, so two
/// games (two test hosts) never see each other's managers. The first one created wins; a
/// second copy destroys itself.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T Instance => World.Current.GetSingleton<T>() ?? World.Current.FindObjectOfType<T>(true)!;

    public static T? InstanceOrNull => World.CurrentOrNull?.GetSingleton<T>();

    public static bool HasInstance => InstanceOrNull != null;

    protected override void Awake()
    {
        var existing = world.GetSingleton<T>();
        if (existing != null && !ReferenceEquals(existing, this))
        {
            GameObject.Destroy(this);
            return;
        }
        world.SetSingleton((T)this);
        OnSingletonAwake();
    }

    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy()
    {
        world.ClearSingletonIf(typeof(T), this);
    }
}
