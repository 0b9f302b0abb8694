using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A named door object.</summary>
public sealed class DoorLayout
{
    public string name = "";
    public Vector2 position;
}
