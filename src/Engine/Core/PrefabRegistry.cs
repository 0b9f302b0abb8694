namespace Tessary.Engine;

/// <summary>Prefabs by name, for code that refers to them by a resource-like name.</summary>
public static class PrefabRegistry
{
    private static readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);

    public static Prefab Register(string name, Func<SceneObject> builder)
    {
        var prefab = new Prefab(name, builder);
        prefabs[name] = prefab;
        return prefab;
    }

    /// <summary>The prefab of that name; null (and a warning) when none is registered.</summary>
    public static Prefab? Get(string name)
    {
        if (prefabs.TryGetValue(name, out var prefab)) return prefab;
        EngineLog.Warning("Prefab '" + name + "' is not registered.");
        return null;
    }

    public static bool IsRegistered(string name) => prefabs.ContainsKey(name);
}
