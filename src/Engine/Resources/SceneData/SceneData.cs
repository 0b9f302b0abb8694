using System.Diagnostics.CodeAnalysis;

namespace Tessary.Engine;

/// <summary>
/// The numbers a designer tunes for a scene, kept as JSON under <c>content/Layouts/</c> and read into a
/// typed settings class. The file is checked field by field against the class before it is read: an
/// unknown field, a missing <c>required</c> one, a value of the wrong kind or outside its
/// <see cref="SceneRangeAttribute"/> is a <see cref="SceneDataException"/> naming the file, path and field.
/// </summary>
public static class SceneData
{
    public const string folder = "Layouts/";

    /// <summary>Reads <c>Layouts/<paramref name="name"/></c>; throws <see cref="SceneDataException"/> when it is missing or wrong.</summary>
    public static T Load<T>(string name) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string file = folder + name;
        string json = Resources.LoadText(file) ?? throw new SceneDataException(file, "$", string.Empty, "the file is missing.");
        return Parse<T>(file, json);
    }

    /// <summary>As <see cref="Load{T}"/>, but a fault is logged and answers false, so a scene can keep its defaults.</summary>
    public static bool TryLoad<T>(string name, [NotNullWhen(true)] out T? settings) where T : class
    {
        try
        {
            settings = Load<T>(name);
            return true;
        }
        catch (SceneDataException e)
        {
            EngineLog.Error(e.Message);
            settings = null;
            return false;
        }
    }

    /// <summary>Reads scene-data text; <paramref name="file"/> names it in errors.</summary>
    public static T Parse<T>(string file, string json) where T : class => SceneDataReader.Read<T>(file, json);

    /// <summary>
    /// Reads the settings types a source-generated context lists through its compile-time metadata instead
    /// of reflection, which makes each type's first read cheap; the checks and the format stay the same.
    /// The context must be generated with camel-case names and fields included. Disposing the answer goes
    /// back to reflection for those types.
    /// </summary>
    public static IDisposable UseGeneratedMetadata(System.Text.Json.Serialization.Metadata.IJsonTypeInfoResolver resolver) => EngineJson.AddGenerated(resolver);

    /// <summary>Writes settings in the same format (for tools and tests).</summary>
    public static string Write<T>(T settings) where T : class => SceneDataReader.Write(settings);
}
