namespace Tessary.Engine;

/// <summary>
/// The registry of scenes by name and the scene that is loaded now. Loading a scene destroys every
/// object of the current one, except the roots kept across loads, and then runs the new scene's builder.
/// </summary>
public static class SceneManager
{
    private const string PersistentSceneName = "KeptAcrossLoads";

    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> pendingLoads = new();
    private static Scene active = NewLoadedScene("Untitled");
    private static Scene persistent = NewLoadedScene(PersistentSceneName);

    public static Scene activeScene => active;

    /// <summary>Fires after a scene's builder has run.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static IReadOnlyCollection<string> registeredScenes => builders.Keys;

    /// <summary>The active scene, then the scene of objects kept across loads.</summary>
    public static IEnumerable<Scene> loadedScenes
    {
        get
        {
            yield return active;
            yield return persistent;
        }
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene now. An unknown name is logged and changes nothing.</summary>
    public static bool LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            EngineLog.Error("Scene '" + name + "' is not registered.");
            return false;
        }
        active.DestroyAll();
        var scene = new Scene(name);
        active = scene;
        bool outermost = SceneObject.BeginStaging();
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            EngineLog.Error("Scene '" + name + "' failed to build.");
            EngineLog.Exception(e);
        }
        finally
        {
            scene.isLoaded = true;
            if (outermost) SceneObject.EndStaging();
        }
        sceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Starts loading a scene over the next frames; null (and a log line) for an unknown name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            EngineLog.Error("Scene '" + name + "' is not registered.");
            return null;
        }
        var operation = new SceneLoadOperation(name);
        pendingLoads.Add(operation);
        return operation;
    }

    internal static void Keep(SceneObject root)
    {
        if (root.rootScene is null || root.rootScene == persistent) return;
        root.rootScene.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    /// <summary>Advances the oldest pending asynchronous load; later ones wait their turn.</summary>
    internal static void TickLoads()
    {
        if (pendingLoads.Count > 0 && pendingLoads[0].Tick()) pendingLoads.RemoveAt(0);
    }

    /// <summary>Destroys everything, persistent objects included, and starts over with an empty scene.</summary>
    internal static void Reset()
    {
        pendingLoads.Clear();
        active.DestroyAll();
        persistent.DestroyAll();
        active = NewLoadedScene("Untitled");
        persistent = NewLoadedScene(PersistentSceneName);
    }

    private static Scene NewLoadedScene(string name) => new(name) { isLoaded = true };
}
