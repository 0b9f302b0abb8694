using System.Numerics;
using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>A mesh file: the cells in file order, and polygons that are kept but used by nothing at run time.</summary>
public sealed class PathMeshData
{
    [JsonProperty("Data")]
    [JsonConverter(typeof(CellDataListConverter))]
    public List<CellData>? Data { get; set; }

    [JsonProperty("polygonData")]
    public List<List<Vector2>>? PolygonData { get; set; }

    private static readonly JsonSerializerSettings settings = new()
    {
        Converters = { new PlanePointConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
        FloatParseHandling = FloatParseHandling.Double,
    };

    /// <summary>Parses a mesh file; a file that is not one throws <see cref="JsonException"/>.</summary>
    public static PathMeshData Parse(string text)
    {
        var data = JsonConvert.DeserializeObject<PathMeshData>(text, settings)
            ?? throw new JsonSerializationException("the mesh file is empty");
        if (data.Data == null) throw new JsonSerializationException("the mesh file has no \"Data\" object");
        return data;
    }

    public string ToJson() => JsonConvert.SerializeObject(this, settings);
}
