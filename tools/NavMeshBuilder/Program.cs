/*
 * Turns floor outline files into navigation mesh JSON, one floor at a time. Main sorts the
 * arguments into inputs and an output folder, expands folders to their .json files and hands each
 * floor to BuildOne, which parses, builds, serialises, validates and only then writes. A floor
 * that fails is reported and counted while the rest go on. The exit code is 0 when no floor
 * failed, 1 when some did and 2 for bad arguments or a missing input.
 */
using Newtonsoft.Json;
using Tessary.PathFinding;

namespace Tessary.Tools.NavMeshBuilder;

/// <summary>
/// Builds navigation meshes from floor outlines: every floor file given (or every .json in a folder
/// given) becomes a mesh file of the same name in the output folder, checked before and after writing.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: NavMeshBuilder <floor.json | folder>... [--out <folder>]  (default: art/navigation --out content/MapNavigationMeshData)";

    private static int Main(string[] args)
    {
        var inputs = new List<string>();
        var output = Path.Combine("content", "MapNavigationMeshData");
        for (var k = 0; k < args.Length; k++)
        {
            // A trailing --out with no value falls through to the dash test below and ends in the
            // usage message.
            if (args[k] == "--out" && k + 1 < args.Length) output = args[++k];
            else if (args[k].StartsWith('-')) return Fail(Usage);
            else inputs.Add(args[k]);
        }
        if (inputs.Count == 0) inputs.Add(Path.Combine("art", "navigation"));

        var floors = new List<string>();
        // A missing input ends the run here, before the output folder is created or a mesh is
        // written.
        foreach (var input in inputs)
        {
            if (Directory.Exists(input)) floors.AddRange(Directory.EnumerateFiles(input, "*.json").Order(StringComparer.Ordinal));
            else if (File.Exists(input)) floors.Add(input);
            else return Fail($"{input}: no such file or folder");
        }

        Directory.CreateDirectory(output);
        var failed = 0;
        foreach (var floor in floors)
        {
            if (!BuildOne(floor, output)) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    private static bool BuildOne(string floorFile, string output)
    {
        var name = Path.GetFileNameWithoutExtension(floorFile);
        try
        {
            var mesh = NavigationMeshBuilder.Build(FloorOutline.Parse(File.ReadAllText(floorFile)));
            var json = mesh.ToJson();
            // Checked as the game will read it, after the round trip through text.
            var problems = NavigationMeshValidator.Validate(PathMeshData.Parse(json));
            // A floor with problems is not written, so a mesh file already there under that name
            // stays as it was.
            if (problems.Count > 0)
            {
                foreach (var problem in problems) Console.Error.WriteLine($"{name}: {problem}");
                return false;
            }
            File.WriteAllText(Path.Combine(output, name + ".json"), json + "\n");
            Console.WriteLine($"{name}: {mesh.Data!.Count} cells");
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            return false;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
