using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A named scene object drawn with one sprite.</summary>
public sealed class PropLayout
{
    /// <summary>Unique in the museum.</summary>
    public string name = "";

    public string sprite = "";
    public Vector2 position;
    public SpriteDrawMode drawMode;
    /// <summary>Size of a tiled or sliced sprite.</summary>
    public Vector2 size;

    public float scale = 1f;
    /// <summary>Sorting layer.</summary>
    public string layer = "Default";

    /// <summary>Sorting order.</summary>
    public int order;

    /// <summary>The sprite has a variant per stage, named with the stage's shadowAffix.</summary>
    public bool stageVariant;

    public bool flipX;
    /// <summary>Animator controller of an animated prop.</summary>
    public string animator = "";

    /// <summary>Starts hidden.</summary>
    public bool hidden;
}
