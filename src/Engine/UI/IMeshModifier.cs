using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>A component that edits its graphic's mesh after the graphic built it (outlines, inline icons).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
