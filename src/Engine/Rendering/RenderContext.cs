using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>What a renderer needs while a camera draws: the batch, the world-to-pixel mapping and the camera's clip.</summary>
public sealed class RenderContext
{
    internal RenderContext(RenderBatch batch)
    {
        this.batch = batch;
    }

    public RenderBatch batch { get; }

    public ViewTransform view { get; internal set; }

    /// <summary>The camera's viewport in target pixels; every draw is clipped to it.</summary>
    public IntRect viewport { get; internal set; }

    public Camera? camera { get; internal set; }
}
