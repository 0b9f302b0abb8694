/*
 * Reads and writes T as a JSON array whose size is the subclass's length, leaving subclasses to
 * map numbers to fields in FromNumbers and ToNumbers. Both receive a stack buffer of exactly that
 * size, so their indices must stay below length.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessary.Engine;

/// <summary>A value written as a fixed-length array of numbers (vectors, rectangles).</summary>
internal abstract class NumberArrayConverter<T> : JsonConverter<T>
{
    protected abstract int length { get; }

    protected abstract T FromNumbers(ReadOnlySpan<float> n);

    protected abstract void ToNumbers(T value, Span<float> n);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {length} numbers.");
        Span<float> n = stackalloc float[length];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The bound is tested before storing, so with length 2 the third number of [1, 2, 3]
            // raises a JsonException instead of running past the span.
            if (reader.TokenType != JsonTokenType.Number || i >= length) throw new JsonException($"expected an array of {length} numbers.");
            n[i++] = reader.GetSingle();
        }
        // Short arrays fail too: [1] for length 2 leaves i at 1.
        if (i != length) throw new JsonException($"expected an array of {length} numbers.");
        return FromNumbers(n);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> n = stackalloc float[length];
        ToNumbers(value, n);
        writer.WriteStartArray();
        foreach (float f in n) writer.WriteNumberValue(f);
        writer.WriteEndArray();
    }
}
