/*
 * Reads and writes mesh points as JSON objects while PathMeshData parses or serialises a mesh.
 * Reading goes token by token, with coordinates passing through ReadNumber, and ends on the
 * point's closing brace, where Json.NET expects a converter to stop. Input of the wrong kind
 * throws JsonSerializationException, a JsonException, so NavigationMesh.InitData reports the mesh
 * as damaged.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>A plane point as {"x", "y"}; other members of a point are ignored, missing ones are 0.</summary>
public sealed class PlanePointConverter : JsonConverter<Vector2>
{
    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"a point must be an object with \"x\" and \"y\", found {reader.TokenType} at {reader.Path}");
        }
        var point = Vector2.Zero;
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            reader.Read();
            switch (name)
            {
                case "x": point.X = ReadNumber(reader); break;
                case "y": point.Y = ReadNumber(reader); break;
                // Moves past a nested object or array to its end token, so the loop's next Read
                // lands on a property name or the closing brace; a plain value is already behind
                // it.
                default: reader.Skip(); break;
            }
        }
        return point;
    }

    private static float ReadNumber(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.Integer or JsonToken.Float => Convert.ToSingle(reader.Value, System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new JsonSerializationException($"a coordinate must be a number, found {reader.TokenType} at {reader.Path}"),
    };

    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(value.X);
        writer.WritePropertyName("y");
        writer.WriteValue(value.Y);
        writer.WriteEndObject();
    }
}
