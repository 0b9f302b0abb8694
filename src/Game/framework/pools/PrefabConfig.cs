using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The free clones of one template in an <see cref="ObjectPool"/>.</summary>
public class PrefabConfig
{
    public Prefab prefab = null!;

    /// <summary>Clones made at registration.</summary>
    public int preloadNumber = 20;

    /// <summary>Whether a request on an empty queue makes a new clone.</summary>
    public bool willGrow = true;

    /// <summary>The most clones kept free; 0 means no limit.</summary>
    public int poolCapacity;

    public Transform parentNode = null!;
    public readonly Queue<SceneObject> freeQueue = new();
    public ObjectPool owner = null!;

    public void Preload()
    {
        for (int i = 0; i < preloadNumber; i++) AddInstance();
    }

    /// <summary>A free clone detached to the scene root, still inactive; none when empty and not growing.</summary>
    public SceneObject? GetPooledObject()
    {
        if (freeQueue.Count == 0)
        {
            if (!willGrow) return null;
            AddInstance();
        }
        var instance = freeQueue.Dequeue();
        instance.transform.SetParent(null, worldPositionStays: false);
        return instance;
    }

    public void SetPooledObject(SceneObject instance)
    {
        if (freeQueue.Contains(instance)) return;
        if (poolCapacity != 0 && freeQueue.Count >= poolCapacity)
        {
            owner.Forget(instance);
            EngineObject.Destroy(instance);
            return;
        }
        instance.SetActive(false);
        instance.transform.SetParent(parentNode, worldPositionStays: false);
        instance.transform.localPosition = Vector3.Zero;
        instance.transform.position = Vector3.Zero;
        freeQueue.Enqueue(instance);
    }

    /// <summary>Moves every free clone to the owner's release queue and empties the free queue.</summary>
    public void ReleaseAllInstance()
    {
        while (freeQueue.TryDequeue(out var instance)) owner.QueueRelease(instance);
    }

    internal void AddInstance()
    {
        var instance = prefab.Instantiate(parentNode);
        instance.SetActive(false);
        owner.Track(instance, this);
        SetPooledObject(instance);
    }
}
