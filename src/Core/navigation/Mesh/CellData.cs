using System.Numerics;
using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>One cell of a mesh file: three corners, counter-clockwise, and the ids across AB, BC and CA (−1 a wall).</summary>
public sealed class CellData
{
    [JsonProperty("PointA")]
    public Vector2 PointA { get; set; }

    [JsonProperty("PointB")]
    public Vector2 PointB { get; set; }

    [JsonProperty("PointC")]
    public Vector2 PointC { get; set; }

    [JsonProperty("Neighbors")]
    public int[]? Neighbors { get; set; } = [-1, -1, -1];

    [JsonProperty("IndexID")]
    public int IndexID { get; set; }
}
