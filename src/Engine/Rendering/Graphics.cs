using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>Full-target copies through a material: the post-process building block.</summary>
public static class Graphics
{
    private static readonly RenderBatch batch = new();

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/> (null: the target being drawn now) through <paramref name="material"/>.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var device = EngineLoop.graphics;
        if (destination is null)
        {
            Draw(device, source, new Rect(0, 0, device.ScreenWidth, device.ScreenHeight), material);
            return;
        }
        device.BeginTarget(destination.GetTarget(device), Color32.Transparent);
        try
        {
            Draw(device, source, new Rect(0, 0, destination.width, destination.height), material);
        }
        finally
        {
            device.EndTarget();
        }
    }

    /// <summary>Draws a texture over a pixel rectangle of the current target.</summary>
    internal static void Draw(IGraphicsDevice device, Texture source, Rect pixels, Material? material)
    {
        batch.Begin(device);
        var white = Color32.White;
        batch.AddQuad(source, material,
            new Vertex2D(new Vector2(pixels.xMin, pixels.yMin), new Vector2(0, 0), white),
            new Vertex2D(new Vector2(pixels.xMax, pixels.yMin), new Vector2(1, 0), white),
            new Vertex2D(new Vector2(pixels.xMax, pixels.yMax), new Vector2(1, 1), white),
            new Vertex2D(new Vector2(pixels.xMin, pixels.yMax), new Vector2(0, 1), white));
        batch.End();
    }
}
