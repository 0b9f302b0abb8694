namespace Tessary.Engine;

/// <summary>
/// Prefabs by name, for code that refers to them by a resource-like name. A name registered in code
/// wins; otherwise the data-built template <c>Prefabs/&lt;name&gt;</c> is read once and kept. A name
/// that is neither answers null and is logged once.
/// </summary>
public static class PrefabRegistry
{
    private static readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Prefab?> templates = new(StringComparer.Ordinal);

    public static Prefab Register(string name, Func<SceneObject> builder)
    {
        var prefab = new Prefab(name, builder);
        prefabs[name] = prefab;
        return prefab;
    }

    /// <summary>The prefab of that name: registered, or built from its template; null (logged once) when there is neither.</summary>
    public static Prefab? Get(string name)
    {
        if (prefabs.TryGetValue(name, out var prefab)) return prefab;
        lock (templates)
        {
            if (templates.TryGetValue(name, out var known)) return known;
            var loaded = LoadTemplate(name);
            templates[name] = loaded;
            return loaded;
        }
    }

    public static bool IsRegistered(string name) => prefabs.ContainsKey(name);

    /// <summary>Forgets the templates read so far, so changed or newly plugged-in content is read again.</summary>
    public static void ClearTemplates()
    {
        lock (templates) templates.Clear();
    }

    private static Prefab? LoadTemplate(string name)
    {
        string file = PrefabTemplate.folder + name;
        string? json = Resources.LoadText(file);
        if (json is null)
        {
            EngineLog.Warning("Prefab '" + name + "' is neither registered nor a template (" + file + ").");
            return null;
        }
        try
        {
            var template = PrefabTemplate.Parse(file, name, json);
            return new Prefab(name, template.Build);
        }
        catch (SceneDataException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }
}
