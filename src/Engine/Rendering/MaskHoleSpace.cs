using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Put on the object of a cover drawn with the "UI/MaskHole" shader: each frame it tells the shader how
/// pixels of the screen target map into this object's local space, where "_CircleMask" is measured:
/// local x = dot(_MaskPixelToLocalX.xy, pixel) + _MaskPixelToLocalX.z, and y likewise. It follows the
/// object's rotation and scale, and the camera of a camera canvas (or <see cref="viewCamera"/> for a world object).
/// </summary>
public sealed class MaskHoleSpace : Behaviour
{
    private static readonly int xId = Shader.PropertyToID("_MaskPixelToLocalX");
    private static readonly int yId = Shader.PropertyToID("_MaskPixelToLocalY");

    /// <summary>The camera that shows a cover outside any canvas; the main camera when unset.</summary>
    public Camera? viewCamera { get; set; }

    protected override void LateUpdate()
    {
        if (!EngineLoop.hasBackend) return;
        var (x, y) = PixelToLocal(EngineLoop.graphics.ScreenWidth, EngineLoop.graphics.ScreenHeight);
        Shader.SetGlobalVector(xId, x);
        Shader.SetGlobalVector(yId, y);
    }

    /// <summary>The two rows of the affine map from target pixels (y down) to local units.</summary>
    public (Vector4 x, Vector4 y) PixelToLocal(int targetWidth, int targetHeight)
    {
        // Pixel to world: the canvas's or camera's view, else an overlay canvas (world is pixels, y up).
        var toWorld = new Vector4(1f, 0f, -1f, targetHeight);
        var camera = ViewCamera();
        if (camera is not null)
        {
            var px = camera.pixelRect;
            var viewport = new Rect(px.x, targetHeight - px.y - px.height, px.width, px.height);
            toWorld = new ViewTransform(camera.worldView, viewport).pixelToWorld;
        }
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var w2l)) return (Vector4.Zero, Vector4.Zero);
        float sx = toWorld.X, ox = toWorld.Y, sy = toWorld.Z, oy = toWorld.W;
        var rowX = new Vector4(w2l.M11 * sx, w2l.M21 * sy, w2l.M11 * ox + w2l.M21 * oy + w2l.M41, 0f);
        var rowY = new Vector4(w2l.M12 * sx, w2l.M22 * sy, w2l.M12 * ox + w2l.M22 * oy + w2l.M42, 0f);
        return (rowX, rowY);
    }

    private Camera? ViewCamera()
    {
        var canvas = GetComponentInParent<UI.Canvas>();
        if (canvas is not null)
        {
            var root = canvas.rootCanvas;
            return root.renderMode == UI.RenderMode.ScreenSpaceCamera ? root.worldCamera : null;
        }
        return viewCamera ?? Camera.main;
    }
}
