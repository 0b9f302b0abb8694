using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>Plays "enter" once and then loops "idle" each time its rig graphic is shown.</summary>
public class RigAnimationController : Behaviour
{
    public string enter = "enter";
    public string idle = "idle";

    protected override void OnEnable()
    {
        var state = GetComponent<RigGraphic>()?.state;
        if (state == null) return;
        state.SetAnimation(0, enter, false);
        state.AddAnimation(0, idle, true, 0f);
    }
}
