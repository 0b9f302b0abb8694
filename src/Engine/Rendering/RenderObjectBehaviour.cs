namespace Tessary.Engine;

/// <summary>
/// A behaviour told, through <see cref="OnWillRenderObject"/>, each time a camera is about to draw a
/// renderer of its object (<see cref="Camera.current"/> is that camera), before the camera draws anything.
/// </summary>
public abstract class RenderObjectBehaviour : Behaviour
{
    private static readonly List<RenderObjectBehaviour> listening = new();

    internal static IReadOnlyList<RenderObjectBehaviour> all => listening;

    protected abstract void OnWillRenderObject();

    internal void TellWillRender() => OnWillRenderObject();

    protected override void OnEnable() => listening.Add(this);

    protected override void OnDisable() => listening.Remove(this);
}
