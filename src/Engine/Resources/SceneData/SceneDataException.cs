namespace Tessary.Engine;

/// <summary>A scene-data file that cannot be read into its settings: which file, where in it, and which field.</summary>
public sealed class SceneDataException : FormatException
{
    public SceneDataException(string file, string path, string field, string problem, Exception? inner = null)
        : base(Describe(file, path, field, problem), inner)
    {
        this.file = file;
        this.path = path;
        this.field = field;
        this.problem = problem;
    }

    /// <summary>The resource name of the file ("Layouts/Museums/Museum1").</summary>
    public string file { get; }

    /// <summary>The object holding the field, as a JSON path ("$.zones[2]").</summary>
    public string path { get; }

    /// <summary>The field at fault; empty when the fault is the whole object or file.</summary>
    public string field { get; }

    public string problem { get; }

    private static string Describe(string file, string path, string field, string problem)
    {
        string where = field.Length == 0 ? path : path + "." + field;
        return $"Scene data '{file}', {where}: {problem}";
    }
}
