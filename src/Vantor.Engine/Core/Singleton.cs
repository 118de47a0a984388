namespace Vantor;

using System.Diagnostics.CodeAnalysis;
using Vantor.Engine;

/// <summary>
/// Scene-wide single instance of a manager. The instance is kept by the current world, so two
/// games (two test hosts) never see each other's managers. The first one created wins; a
/// second copy destroys itself. <see cref="Find"/> looks the instance up: the registered one,
/// else an existing object of the class (even an inactive one), which it registers.
/// <see cref="Instance"/> is that lookup; a miss is a fault of the scene's set-up, so it is
/// logged and a stand-in is made on a new object named "Controller" (<see cref="CreateInstance"/>)
/// to keep the game going.
/// </summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : Component where T : Singleton<T>
{
    public const string CreatedObjectName = "Controller";

    public static T Instance
    {
        get
        {
            var found = Find();
            if (found != null) return found;
            Log.Warn($"No {typeof(T).Name} in the scene was found; one is made on a new \"{CreatedObjectName}\" object.");
            return CreateInstance();
        }
    }

    /// <summary>The registered instance, or an existing object of the class (registered now); null when the scene has none.</summary>
    public static T? Find()
    {
        var world = World.Current;
        var registered = world.GetSingleton<T>();
        if (registered != null) return registered;
        foreach (var found in world.FindObjectsOfType<T>(true))
        {
            if (found.destroyed || !found.isSceneInstance) continue;
            world.SetSingleton(found);
            return found;
        }
        return null;
    }

    /// <summary>Makes the instance on a new object named "Controller" and registers it.</summary>
    public static T CreateInstance()
    {
        var world = World.Current;
        var go = new GameObject(CreatedObjectName);
        var created = (T)go.AddComponent((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
        // An active new object wakes on AddComponent and registers itself; make sure anyway.
        if (world.GetSingleton<T>() == null) world.SetSingleton(created);
        return world.GetSingleton<T>() ?? created;
    }

    public static T? InstanceOrNull => World.CurrentOrNull?.GetSingleton<T>();

    public static bool HasInstance => InstanceOrNull != null;

    /// <summary>
    /// False for a copy that serves only its own part of the scene (another screen's board, say):
    /// it is never the scene's instance, and it neither registers nor destroys itself.
    /// </summary>
    public virtual bool isSceneInstance => true;

    protected override void Awake()
    {
        if (!isSceneInstance)
        {
            OnSingletonAwake();
            return;
        }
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
