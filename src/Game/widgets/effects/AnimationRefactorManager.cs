/*
 * Lends out pooled animation objects that carry a target transform. CreatePivotOffsetAnimation
 * finds the template by name, takes a free object from the pool, places it and hangs the target
 * under it; SetFreeAnimationNode gives the object back. Instance is set in Awake and cleared when
 * the manager is disabled.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Pooled pivot animations that carry another object for a while (a skeleton lifted into its showcase, say).</summary>
public class AnimationRefactorManager : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(AnimationRefactorManager));
    private static AnimationRefactorManager? instance;

    public List<Prefab> templates = new();
    public ObjectPool? pool;

    private Dictionary<string, Prefab>? templateDictionary;

    public static AnimationRefactorManager? Instance => instance;

    protected override void Awake() => instance = this;

    protected override void OnDisable()
    {
        // A newer manager may already have taken the slot, and disabling an older one must not
        // clear it.
        if (instance == this) instance = null;
    }

    /// <summary>A free animation of that name placed at the target plus the offset, carrying the target; none when it has no template.</summary>
    public SceneObject? CreatePivotOffsetAnimation(string name, Transform target, Vector3 offset)
    {
        // Built on the first call, so templates added to the list later are not found; of two with
        // the same name the first wins.
        if (templateDictionary == null)
        {
            templateDictionary = new Dictionary<string, Prefab>(StringComparer.Ordinal);
            foreach (var template in templates) templateDictionary.TryAdd(template.name, template);
        }
        SceneObject? item = null;
        if (templateDictionary.TryGetValue(name, out var prefab) && pool != null)
        {
            if (!pool.CheckPrefabInPool(prefab)) pool.RegisterPrefab(prefab, 1, true, 0);
            item = pool.GetFreeObject(prefab);
        }
        if (item == null)
        {
            logger.Error("Missing animation template {0}", name);
            return null;
        }
        item.SetActive(true);
        // Placed before the target is attached, since moving the item afterwards would drag the
        // target along.
        item.transform.position = target.position + offset;
        var refactor = item.GetComponent<AnimationRefactorItem>();
        if (refactor != null)
        {
            target.sceneObject.name = refactor.childName;
            target.SetParent(refactor.attachPoint ?? item.transform, worldPositionStays: true);
        }
        else target.SetParent(item.transform, worldPositionStays: true);
        return item;
    }

    public void SetFreeAnimationNode(SceneObject item, string name) => pool?.SetFreeObject(item);
}
