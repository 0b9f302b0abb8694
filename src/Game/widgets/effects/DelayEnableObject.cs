using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Shows <see cref="objects"/> <see cref="delayTime"/> seconds after it is shown, for <see cref="duration"/> seconds (0: for good).</summary>
public class DelayEnableObject : Behaviour
{
    public float delayTime;
    public float duration;
    public SceneObject?[] objects = [];

    protected override void OnEnable() => StartRoutine(Run());

    protected override void OnDisable() => SetAll(false);

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(delayTime);
        SetAll(true);
        if (Math.Abs(duration) < 0.001f) yield break;
        yield return new WaitForSeconds(duration);
        SetAll(false);
    }

    private void SetAll(bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
