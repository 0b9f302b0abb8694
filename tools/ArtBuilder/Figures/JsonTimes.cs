/*
 * Walks a JSON tree depth first and lazily yields the number under each `time` property, in
 * document order with repeats kept.
 */
using System.Text.Json.Nodes;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Every key time inside an animation document.</summary>
internal static class JsonTimes
{
    public static IEnumerable<float> DescendantsTimes(this JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    // Only a plain value counts as a time; an object or array under that name is
                    // searched like any other.
                    if (key == "time" && value is JsonValue v) yield return v.GetValue<float>();
                    else if (value is not null) foreach (var t in value.DescendantsTimes()) yield return t;
                }
                break;
            case JsonArray a:
                foreach (var item in a) if (item is not null) foreach (var t in item.DescendantsTimes()) yield return t;
                break;
        }
    }
}
