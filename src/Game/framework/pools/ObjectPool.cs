using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Per template, a queue of inactive clones handed out and taken back instead of being made and destroyed.</summary>
public class ObjectPool : Behaviour
{
    public List<PrefabConfig> prefabConfigList = new();
    public Transform? freeNode;

    private readonly Queue<SceneObject> releaseQueue = new();
    private readonly Dictionary<SceneObject, PrefabConfig> instanceDictionary = new();
    private readonly Dictionary<Prefab, PrefabConfig> prefabDictionary = new();

    protected override void Awake()
    {
        foreach (var config in prefabConfigList) Register(config);
    }

    public void RegisterPrefab(Prefab template, int preloadNumber, bool willGrow, int capacity) =>
        Register(new PrefabConfig { prefab = template, preloadNumber = preloadNumber, willGrow = willGrow, poolCapacity = capacity });

    /// <summary>Clones this pool made and still tracks, handed out or free.</summary>
    public int InstanceCount => instanceDictionary.Count;

    public bool CheckPrefabInPool(Prefab template) => prefabDictionary.ContainsKey(template);

    public PrefabConfig? GetConfig(Prefab template) => prefabDictionary.GetValueOrDefault(template);

    /// <summary>A free clone, detached and inactive; an unknown template gets a small growing pool of its own.</summary>
    public SceneObject? GetFreeObject(Prefab template)
    {
        if (!prefabDictionary.TryGetValue(template, out var config))
        {
            RegisterPrefab(template, 1, true, 3);
            config = prefabDictionary[template];
        }
        return config.GetPooledObject();
    }

    /// <summary>
    /// Takes a clone back. An object no pool made is handed to its recyclable components, or destroyed
    /// when it has none.
    /// </summary>
    public void SetFreeObject(SceneObject instance)
    {
        if (instance.isDestroyed)
        {
            Forget(instance);
            return;
        }
        if (instanceDictionary.TryGetValue(instance, out var config))
        {
            config.SetPooledObject(instance);
            return;
        }
        var recyclables = instance.GetComponentsInChildren<IRecyclableInstance>(includeInactive: true);
        if (recyclables.Length == 0)
        {
            Destroy(instance);
            return;
        }
        foreach (var recyclable in recyclables) recyclable.DeActiveInstance();
    }

    /// <summary>Destroys the template's free clones, one per frame, and forgets the template.</summary>
    public void ReleaseInstance(Prefab template)
    {
        if (!prefabDictionary.Remove(template, out var config)) return;
        config.ReleaseAllInstance();
    }

    protected override void Update()
    {
        if (releaseQueue.TryDequeue(out var instance))
        {
            Forget(instance);
            Destroy(instance);
        }
    }

    // Destroyed clones leave the map, so it does not grow with every clone the pool ever made: the pool
    // forgets the ones it destroys and sweeps out the ones destroyed elsewhere whenever it makes more.
    internal void Track(SceneObject instance, PrefabConfig config)
    {
        foreach (var destroyed in instanceDictionary.Keys.Where(k => k.isDestroyed).ToList()) instanceDictionary.Remove(destroyed);
        instanceDictionary[instance] = config;
    }

    internal void Forget(SceneObject instance) => instanceDictionary.Remove(instance);

    internal int TrackedCount => instanceDictionary.Count;

    internal void QueueRelease(SceneObject instance) => releaseQueue.Enqueue(instance);

    private void Register(PrefabConfig config)
    {
        config.owner = this;
        if (!prefabDictionary.TryAdd(config.prefab, config)) throw new InvalidOperationException($"Template {config.prefab.name} is already registered");
        var holder = new SceneObject(config.prefab.name);
        holder.transform.SetParent(freeNode ?? transform, worldPositionStays: false);
        holder.transform.localPosition = Vector3.Zero;
        config.parentNode = holder.transform;
        config.Preload();
    }
}
