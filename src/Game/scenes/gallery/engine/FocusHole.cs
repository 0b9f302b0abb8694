using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Keeps the gallery's focus hole over its target, in the cover's local space.</summary>
public sealed class FocusHole : Behaviour
{
    public RectTransform? target { get; set; }

    public float radius { get; set; } = 150f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var centre = transform.InverseTransformPoint(target.TransformPoint(new Vector3(target.rect.center, 0)));
        Shader.SetGlobalVector("_CircleMask", new Vector4(centre.X, centre.Y, 1f, radius));
        Shader.SetGlobalFloat("_CornerRadius", 0f);
        Shader.SetGlobalInt("_MaskShape", 0);
    }
}
