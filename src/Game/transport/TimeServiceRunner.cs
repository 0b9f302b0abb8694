using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Steps the process-wide scheduler once per frame on the engine's clock; survives scene loads.</summary>
public sealed class TimeServiceRunner : Behaviour
{
    protected override void Awake()
    {
        TimeService.Clock = new EngineRealTimeClock();
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void Update() => TimeService.Instance.Update();
}
