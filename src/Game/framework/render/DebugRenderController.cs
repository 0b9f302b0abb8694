using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Forwards its own enabling, disabling and frames to a render controller, for debug scenes.</summary>
public class DebugRenderController : Behaviour
{
    public RenderController? controller;

    protected override void OnEnable() => controller?.SetEnable(true);

    protected override void OnDisable() => controller?.SetEnable(false);

    protected override void Update() => controller?.UpdateShader();
}
