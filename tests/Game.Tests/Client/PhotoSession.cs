using StbImageSharp;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Curatory.Tests.Client;

/// <summary>
/// The real window for photograph tests: the game's scenes on the window backend, and each photograph saved
/// and checked to show a picture. The photographs go to the folder named by <c>keepVariable</c> when it is
/// set, and otherwise to a folder of this run's own that is deleted at the end.
/// </summary>
internal sealed class PhotoSession : IDisposable
{
    private readonly string folder;
    private readonly bool keep;

    public PhotoSession(string title, string keepVariable)
    {
        Backend = new RaylibBackend(title, windowWidth: 540, windowHeight: 960);
        EngineLoop.Initialize(Backend);
        GameScenes.RegisterAll();
        var kept = Environment.GetEnvironmentVariable(keepVariable);
        keep = !string.IsNullOrEmpty(kept);
        folder = keep ? kept! : Directory.CreateTempSubdirectory(title + "-shots-").FullName;
        Directory.CreateDirectory(folder);
    }

    public RaylibBackend Backend { get; }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Saves the current frame as <paramref name="name"/>.png and checks it holds more than <paramref name="colours"/> colours.</summary>
    public string Shot(string name, int colours = 20)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(Backend.SaveScreenshot(path));
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4 * 97) seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(seen.Count > colours, name + " looks empty");
        return path;
    }

    /// <summary>Closes the boxes a start opens (the daily gift and the like), so a photograph shows the screen itself.</summary>
    public static void CloseStartBoxes()
    {
        for (int i = 0; i < 5 && !string.IsNullOrEmpty(MessageBoxManager.Instance!.CurrentOpenMSG); i++)
        {
            MessageBoxManager.Instance.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
            EngineLoop.Run(20);
        }
    }

    public void Dispose()
    {
        Backend.Dispose();
        if (!keep && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
