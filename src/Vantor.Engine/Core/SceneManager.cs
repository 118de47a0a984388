namespace Vantor.Engine;

/// <summary>A scene: a name and the code that builds its objects.</summary>
public sealed class SceneDefinition
{
    public readonly string name;
    public readonly Action<World> build;
    public SceneDefinition(string name, Action<World> build) { this.name = name; this.build = build; }
}

/// <summary>
/// Scenes registered by index; loading one replaces every scene object (except those marked to
/// survive loads) at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    readonly World m_world;
    readonly List<SceneDefinition> m_scenes = new();
    readonly HashSet<GameObject> m_persistent = new();
    int? m_pending;

    internal SceneManager(World world) { m_world = world; }

    public int activeSceneIndex { get; private set; } = -1;
    public string activeSceneName => activeSceneIndex >= 0 ? m_scenes[activeSceneIndex].name : "";
    public int sceneCount => m_scenes.Count;
    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? sceneLoaded;

    public void Register(SceneDefinition scene) => m_scenes.Add(scene);

    public void LoadScene(int index)
    {
        if (index < 0 || index >= m_scenes.Count) { Log.Error($"No scene with index {index}."); return; }
        m_pending = index;
        if (!m_world.isUpdating) ApplyPendingLoad();
    }

    public void LoadScene(string name)
    {
        var i = m_scenes.FindIndex(s => s.name == name);
        if (i < 0) { Log.Error($"No scene named '{name}'."); return; }
        LoadScene(i);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => m_persistent.Add(go.transform.root.gameObject);

    internal void ApplyPendingLoad()
    {
        if (m_pending is not int index) return;
        m_pending = null;
        m_persistent.RemoveWhere(g => g.destroyed);
        m_world.DestroyAllRoots(g => m_persistent.Contains(g));
        activeSceneIndex = index;
        m_scenes[index].build(m_world);
        sceneLoaded?.Invoke(m_scenes[index].name);
    }
}
