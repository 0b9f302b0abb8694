using System.Numerics;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>Four shadow copies, one per diagonal, which together draw an outline.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        var d = effectDistance;
        AddCopies(vh, stackalloc[] { d, new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), -d });
    }
}
