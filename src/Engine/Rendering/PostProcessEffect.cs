namespace Tessary.Engine;

/// <summary>
/// A full-screen pass on a camera's object: the camera renders into <c>source</c>, and the effect must
/// draw it, changed, into <c>destination</c> (usually with <see cref="Graphics.Blit"/>). Effects run in
/// component order.
/// </summary>
public abstract class PostProcessEffect : Behaviour
{
    protected abstract void OnRenderImage(RenderTexture source, RenderTexture destination);

    internal void Render(RenderTexture source, RenderTexture destination) => OnRenderImage(source, destination);
}
