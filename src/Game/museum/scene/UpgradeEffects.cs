using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>What the timed upgrade actions share: effects from the particle pool and pivot-animation wrapping.</summary>
public static class UpgradeEffects
{
    public static void PlayFx(Prefab? template, string? configKey, Vector3 position)
    {
        if (template is null || ParticlePool.Instance is not { } pool) return;
        var fx = pool.CreateFx(template, position, Quaternion.Identity, null);
        if (fx is null) return;
        fx.transform.position = position;
        foreach (var config in fx.GetComponentsInChildren<ParticleConfigItem>(includeInactive: true)) config.ApplyConfig(configKey, position);
        ParticleHelper.PlayFx(fx.GetComponent<ParticleSystem>());
    }

    /// <summary>Wraps <paramref name="target"/> in a pooled pivot animation and plays its "Open"; none when the name is empty or the pool has none.</summary>
    public static SceneObject? Wrap(string animationName, Transform target, Vector3 offset)
    {
        if (string.IsNullOrEmpty(animationName) || AnimationRefactorManager.Instance is not { } manager) return null;
        var node = manager.CreatePivotOffsetAnimation(animationName, target, offset);
        node?.GetComponent<Animator>()?.Play("Open", 0, 0f);
        return node;
    }

    /// <summary>Puts the wrapped object back under its parent, keeping its world position, and returns the node.</summary>
    public static void Unwrap(SceneObject node, string animationName, Transform? parent)
    {
        var attach = node.GetComponent<AnimationRefactorItem>()?.attachPoint;
        var holder = attach is not null && attach.childCount > 0 ? attach : node.transform;
        if (holder.childCount > 0) holder.GetChild(0).SetParent(parent, true);
        AnimationRefactorManager.Instance?.SetFreeAnimationNode(node, animationName);
    }
}
