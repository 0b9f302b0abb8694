using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>
/// The "Data" object of a mesh file as its cells in document order. The member names are only labels
/// (cells are known by their ids), so they are written as the ids and never read.
/// </summary>
public sealed class CellDataListConverter : JsonConverter<List<CellData>>
{
    public override List<CellData>? ReadJson(JsonReader reader, Type objectType, List<CellData>? existingValue,
        bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"\"Data\" must be an object of cells, found {reader.TokenType} at {reader.Path}");
        }
        var cells = new List<CellData>();
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            reader.Read();
            var cell = serializer.Deserialize<CellData>(reader)
                ?? throw new JsonSerializationException($"a cell must be an object, found null at {reader.Path}");
            cells.Add(cell);
        }
        return cells;
    }

    public override void WriteJson(JsonWriter writer, List<CellData>? value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        foreach (var cell in value ?? [])
        {
            writer.WritePropertyName(cell.IndexID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            serializer.Serialize(writer, cell);
        }
        writer.WriteEndObject();
    }
}
