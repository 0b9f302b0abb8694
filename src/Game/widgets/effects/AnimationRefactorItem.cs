using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>On a pivot animation: where the carried object hangs and the name it takes there.</summary>
public class AnimationRefactorItem : Behaviour
{
    public Transform? attachPoint;
    public string childName = string.Empty;
}
