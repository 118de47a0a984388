namespace Vantor;

using Vantor.Engine;

/// <summary>
/// Scene-wide single instance of a manager. The instance is kept by the current world, so two
/// games (two test hosts) never see each other's managers. The first one created wins; a
/// second copy destroys itself. Asking for <see cref="Instance"/> when none is registered
/// registers an existing object of the class (even an inactive one), or, when the scene has
/// none, creates one on a new object named "Controller".
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public const string CreatedObjectName = "Controller";

    public static T Instance
    {
        get
        {
            var world = World.Current;
            var registered = world.GetSingleton<T>();
            if (registered != null) return registered;
            var found = world.FindObjectOfType<T>(true);
            if (found != null && !found.destroyed)
            {
                world.SetSingleton(found);
                return found;
            }
            var go = new GameObject(CreatedObjectName);
            var created = (T)go.AddComponent((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
            // An active new object wakes on AddComponent and registers itself; make sure anyway.
            if (world.GetSingleton<T>() == null) world.SetSingleton(created);
            return created;
        }
    }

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
