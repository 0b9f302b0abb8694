using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Put on the object of a cover drawn with the "UI/MaskHole" shader: each frame it tells the shader how
/// screen-target pixels map into this object's local space, where "_CircleMask" is measured. It assumes
/// an overlay canvas (world space in screen pixels, y up) and an unrotated object.
/// </summary>
public sealed class MaskHoleSpace : Behaviour
{
    private static readonly int spaceId = Shader.PropertyToID("_MaskPixelToLocal");

    protected override void LateUpdate()
    {
        if (!EngineLoop.hasBackend) return;
        Shader.SetGlobalVector(spaceId, PixelToLocal(EngineLoop.graphics.ScreenHeight));
    }

    /// <summary>(x scale, x offset, y scale, y offset) from pixels of a target of that height (y down) to local units.</summary>
    public Vector4 PixelToLocal(int targetHeight)
    {
        var origin = transform.InverseTransformPoint(new Vector3(0f, targetHeight, 0f));
        var step = transform.InverseTransformPoint(new Vector3(1f, targetHeight - 1f, 0f));
        return new Vector4(step.X - origin.X, origin.X, step.Y - origin.Y, origin.Y);
    }
}
