using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Stays on its target's world position, after every other update of the frame, while the target is shown.</summary>
public class TransformFollower : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target != null && target.sceneObject.activeInHierarchy) transform.position = target.position;
    }
}
