/*
 * Awake indexes the configured pools by their template, and GetPool answers from that index, so it
 * finds nothing before Awake has run.
 */
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>The scene's view pools, by item template.</summary>
public class ViewPoolManager : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(ViewPoolManager));
    private static ViewPoolManager? instance;

    public ViewPool[] pools = [];

    private readonly Dictionary<Prefab, ViewPool> poolDictionary = new();

    public static ViewPoolManager? Instance => SceneInstance.Find(ref instance);

    protected override void Awake()
    {
        instance = this;
        foreach (var pool in pools)
        {
            if (pool.itemTemplate == null) continue;
            // The first pool listed for a template wins; a later one is left out of the index.
            if (!poolDictionary.TryAdd(pool.itemTemplate, pool)) logger.Warn("Template {0} already has a pool", pool.itemTemplate.name);
        }
    }

    protected override void OnDisable()
    {
        // Clears only its own registration, so disabling an older manager does not drop a newer
        // one that took over in Awake.
        if (instance == this) instance = null;
    }

    public ViewPool? GetPool(Prefab template)
    {
        if (poolDictionary.TryGetValue(template, out var pool)) return pool;
        logger.Warn("Unregistered template {0}", template.name);
        return null;
    }
}
