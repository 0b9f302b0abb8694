using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Lets a control event pop one child through its parent's scale playable.</summary>
public class ChildScaleItem : Behaviour
{
    public ChildrenScalePlayable? owner;

    protected override void Start() => owner ??= transform.parent?.GetComponent<ChildrenScalePlayable>();

    public void PlayScale() => owner?.Play(transform);
}
