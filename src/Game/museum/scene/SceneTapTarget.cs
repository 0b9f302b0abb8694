using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A tappable scene object: the input surface finds it under the finger and runs its tap; the highest priority wins.</summary>
public sealed class SceneTapTarget : Behaviour
{
    public int priority;
    public Action? onTap;
}
