using System.Numerics;

namespace Tessary.Engine;

/// <summary>Triangles with texture coordinates and colours, in the owner's local space (y up).</summary>
public sealed class Mesh
{
    public string name { get; set; } = string.Empty;

    public Vector3[] vertices { get; set; } = [];

    /// <summary>Per vertex, v down like textures; missing entries read (0, 0).</summary>
    public Vector2[] uv { get; set; } = [];

    /// <summary>Per vertex; missing entries read white.</summary>
    public Color[] colors { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get; set; } = [];

    /// <summary>A quad of the given size centred on the origin, mapping the whole texture.</summary>
    public static Mesh Quad(float width, float height)
    {
        float w = width / 2f, h = height / 2f;
        return new Mesh
        {
            name = "Quad",
            vertices = [new(-w, h, 0), new(w, h, 0), new(w, -h, 0), new(-w, -h, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>False (and why) when the triangles point outside the vertices or are not whole.</summary>
    public bool Validate(out string problem)
    {
        if (triangles.Length % 3 != 0)
        {
            problem = "the triangle list is not a multiple of three";
            return false;
        }
        if (vertices.Length > ushort.MaxValue)
        {
            problem = "it has more vertices than one draw takes";
            return false;
        }
        foreach (int index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
            {
                problem = $"triangle index {index} is outside its {vertices.Length} vertices";
                return false;
            }
        }
        problem = string.Empty;
        return true;
    }

    public Rect GetLocalBounds()
    {
        if (vertices.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = Math.Min(x0, v.X);
            y0 = Math.Min(y0, v.Y);
            x1 = Math.Max(x1, v.X);
            y1 = Math.Max(y1, v.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
