using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>
/// The source of one mesh: the walkable outline of a floor (a polygon or a rectangle) and the
/// obstacles cut out of it, in world units of the scene.
/// </summary>
public sealed class FloorOutline
{
    [JsonProperty("area")]
    public PolygonArea? area;

    [JsonProperty("rectangle")]
    public RectangleArea? rectangle;

    [JsonProperty("obstacles")]
    public List<PolygonObstacle> obstacles = new();

    private static readonly JsonSerializerSettings settings = new()
    {
        Converters = { new PlanePointConverter() },
        MissingMemberHandling = MissingMemberHandling.Error,
        Formatting = Formatting.Indented,
    };

    /// <summary>Reads a floor file; a damaged one throws <see cref="JsonException"/>.</summary>
    public static FloorOutline Parse(string text) =>
        JsonConvert.DeserializeObject<FloorOutline>(text, settings) ?? throw new JsonSerializationException("the floor file is empty");

    public string ToJson() => JsonConvert.SerializeObject(this, settings);
}
