using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Returns its effect to the particle pool <see cref="duration"/> seconds after each activation.</summary>
public class ParticleDestroyer : Behaviour, IDynamicGroupElement
{
    public float duration = 1f;

    protected override void OnEnable() => Init();

    /// <summary>Restarts the countdown.</summary>
    public void Init()
    {
        StopAllRoutines();
        if (isActiveAndEnabled) StartRoutine(RecycleLater());
    }

    public void Kill()
    {
        StopAllRoutines();
        Recycle();
    }

    private IEnumerator RecycleLater()
    {
        yield return new WaitForSeconds(duration);
        Recycle();
    }

    private void Recycle() => ParticlePool.Instance?.RecycleFx(sceneObject);
}
