using System.Numerics;

namespace Tessary.Engine;

/// <summary>Maps world points (y up) to pixels of the target being drawn (y down) for one camera.</summary>
public readonly struct ViewTransform
{
    private readonly float scaleX;
    private readonly float scaleY;
    private readonly float offsetX;
    private readonly float offsetY;

    public ViewTransform(Rect worldView, Rect pixelViewport)
    {
        scaleX = pixelViewport.width / worldView.width;
        scaleY = -pixelViewport.height / worldView.height;
        offsetX = pixelViewport.x - worldView.x * scaleX;
        offsetY = pixelViewport.y - worldView.yMax * scaleY;
    }

    public Vector2 ToPixel(float worldX, float worldY) => new(worldX * scaleX + offsetX, worldY * scaleY + offsetY);

    public Vector2 ToPixel(Vector3 world) => ToPixel(world.X, world.Y);

    /// <summary>(x scale, x offset, y scale, y offset) taking pixels back to world units, for shaders that light by world position.</summary>
    public Vector4 pixelToWorld => new(1f / scaleX, -offsetX / scaleX, 1f / scaleY, -offsetY / scaleY);

    public Vector2 ToWorld(Vector2 pixel) => new((pixel.X - offsetX) / scaleX, (pixel.Y - offsetY) / scaleY);
}
