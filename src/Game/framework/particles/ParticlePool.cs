/*
 * Hands out pooled effect objects and takes them back through one ObjectPool, which Awake finds or
 * adds on the same scene object. The create methods share one path: Take asks the pool for a free
 * object, then parent, layer and pose are applied where the method has them, and activation comes
 * after that, so a ParticleDestroyer on the effect starts its countdown with everything in place.
 * That component later returns the effect through RecycleFx. When the pool gives no object, the
 * create methods return null.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The scene-wide pool of particle effects, over one object pool.</summary>
public class ParticlePool : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(ParticlePool));
    private static ParticlePool? instance;

    /// <summary>
    /// May be assigned beforehand, as Awake fills it only when it is null; the methods below rely
    /// on it being set.
    /// </summary>
    public ObjectPool? fxPool;
    public bool enableDebug;

    public static ParticlePool? Instance => SceneInstance.Find(ref instance);

    protected override void Awake()
    {
        instance = this;
        fxPool ??= GetComponent<ObjectPool>() ?? sceneObject.AddComponent<ObjectPool>();
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only while it still points here, so a pool destroyed late
        // does not drop its successor.
        if (instance == this) instance = null;
    }

    /// <summary>A fixed set of <paramref name="number"/> clones that never grows.</summary>
    public void RegisterPrefab(Prefab template, int number) => fxPool!.RegisterPrefab(template, number, false, number);

    public bool CheckHasPrefab(Prefab template) => fxPool!.CheckPrefabInPool(template);

    public SceneObject? CreateFxDynamic(Prefab template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Only this method registers an unknown template by itself. It passes true where
        // RegisterPrefab passes false for its fixed set, so this one can grow.
        if (!CheckHasPrefab(template)) fxPool!.RegisterPrefab(template, 1, true, 3);
        return CreateFx(template, position, rotation, parent);
    }

    public SceneObject? CreateFx(Prefab template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var fx = Take(template);
        if (fx == null) return null;
        // Parent first, pose second: the position and rotation are world values and must have the
        // last word. Without a parent the object stays where it hangs.
        if (parent != null) fx.transform.SetParent(parent, worldPositionStays: true);
        Place(fx, position, rotation);
        fx.SetActive(true);
        return fx;
    }

    public SceneObject? CreateFxWithoutDynamicGroup(Prefab template, Vector3 position, Quaternion rotation)
    {
        var fx = Take(template);
        if (fx == null) return null;
        Place(fx, position, rotation);
        fx.SetActive(true);
        return fx;
    }

    public SceneObject? CreateFx(Transform parent, Prefab template)
    {
        var fx = Take(template);
        if (fx == null) return null;
        fx.transform.SetParent(parent, worldPositionStays: true);
        // Replaces the world pose that SetParent has just kept, so the effect sits exactly on its
        // parent.
        fx.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        fx.SetActive(true);
        return fx;
    }

    public SceneObject? SkillPreviewCreateFx(Prefab template, Vector3 position, Quaternion rotation, int layer)
    {
        var fx = Take(template);
        if (fx == null) return null;
        SetLayer(fx.transform, layer);
        Place(fx, position, rotation);
        fx.SetActive(true);
        // Must follow activation, because Init starts no countdown on an inactive component.
        foreach (var destroyer in fx.GetComponentsInChildren<ParticleDestroyer>()) destroyer.Init();
        return fx;
    }

    public SceneObject? CreateFx(Prefab template)
    {
        var fx = Take(template);
        fx?.SetActive(true);
        return fx;
    }

    /// <summary>
    /// The parameter hides the static field of the same name: here it is the effect to give back.
    /// </summary>
    public void RecycleFx(SceneObject instance)
    {
        if (enableDebug) logger.Info("RecycleFx " + instance.name);
        fxPool!.SetFreeObject(instance);
    }

    private SceneObject? Take(Prefab template)
    {
        if (enableDebug) logger.Info("CreateFx " + template.name);
        return fxPool!.GetFreeObject(template);
    }

    private static void Place(SceneObject fx, Vector3 position, Quaternion rotation)
    {
        fx.transform.position = position;
        fx.transform.rotation = rotation;
    }

    private static void SetLayer(Transform node, int layer)
    {
        // Covers the whole subtree, since a child does not take over its parent's layer.
        node.sceneObject.layer = layer;
        for (int i = 0; i < node.childCount; i++) SetLayer(node.GetChild(i), layer);
    }
}
