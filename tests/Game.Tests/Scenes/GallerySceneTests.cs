/*
 * Loads the gallery scenes from the repository's content folder and fails when the engine logs
 * anything above Info. The constructor swaps the static content source and log output, and Dispose
 * puts the saved ones back. Tests follow one order: initialise the engine with a backend, register
 * the scenes, load one, then run frames. Most use a headless backend with a fixed step of 1/30 s
 * and read recorded draws or invoke buttons; the photograph test opens a real window and counts
 * the colours of a screenshot.
 */
using StbImageSharp;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Backends.Raylib;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Scenes;

/// <summary>The rendering gallery scenes build from the shipped content, run without a complaint and draw; under a display they are photographed.</summary>
public sealed class GallerySceneTests : IDisposable
{
    /// <summary>
    /// Saved by an initializer, which runs before the constructor body replaces the static value.
    /// </summary>
    private readonly IContentSource previousSource = Resources.source;
    private readonly ILogOutput previousLog = EngineLog.output;
    private readonly Lines log = new();

    public GallerySceneTests()
    {
        Resources.source = new Content(new FolderResourceStore(Path.Combine(RepositoryRoot(), "content")));
        EngineLog.output = log;
    }

    public void Dispose()
    {
        Resources.source = previousSource;
        EngineLog.output = previousLog;
    }

    /// <summary>
    /// Feeds both theories, so a name added here is run headless and, where there is a display,
    /// photographed too.
    /// </summary>
    public static TheoryData<string> Scenes() => new(SpriteGalleryScene.Name, RigGalleryScene.Name, ParticleGalleryScene.Name, TweenGalleryScene.Name,
        KitGalleryScene.Name, IconGalleryScene.Name, IconGalleryScene.FossilsName, FontGalleryScene.Name, SoundGalleryScene.Name, LoadingGalleryScene.Name, LoadingGalleryScene.ChineseName, BoxGalleryScene.Name,
        DrawOrderGalleryScene.Name, MaskGalleryScene.Name, InputGalleryScene.Name, AnimatorGalleryScene.Name, BlurGalleryScene.Name, DataGalleryScene.Name, TriggerGalleryScene.Name);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_gallery_scene_runs_headless_without_errors_and_draws(string scene)
    {
        // Recording must be on for the draw count below; 45 frames of 1/30 s make 1.5 s of scene
        // time.
        var backend = new HeadlessBackend(fixedStep: 1f / 30f, recordDraws: true);
        EngineLoop.Initialize(backend);
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        EngineLoop.Run(45);
        Assert.Empty(log.problems);
        // Three indices make a triangle, so a quad of 6 indices counts as 2. The sum covers the
        // recorded draws and catches a scene that loads but draws next to nothing.
        Assert.True(backend.Device.Draws.Sum(d => d.Indices.Length / 3) > 20);
    }

    [Fact]
    public void Every_sound_of_the_sound_gallery_plays_from_its_button_and_music_stops_on_a_second_tap()
    {
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 1f / 30f));
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(SoundGalleryScene.Name));
        EngineLoop.Run(2);
        var music = SceneObject.Find("Music")!.GetComponent<AudioSource>()!;
        foreach (var name in SoundGalleryScene.Effects.Concat(SoundGalleryScene.Music))
        {
            var button = SceneObject.Find("ArtGallery/Sounds/" + name)!.GetComponent<Engine.UI.Button>()!;
            // Runs the click handlers directly, without pointer input. Effects are judged by the
            // log check after the loop, music by the source's state as well.
            button.onClick.Invoke();
            EngineLoop.Run(1);
            if (SoundGalleryScene.Music.Contains(name))
            {
                // The clip's name need only end with the sound's name, and a missing clip compares
                // as false instead of throwing.
                Assert.True(music.isPlaying && music.loop && music.clip?.name.EndsWith(name, StringComparison.Ordinal) == true, name);
                button.onClick.Invoke();
                // No frame runs after the second click, so the music has to stop within the click
                // itself.
                Assert.False(music.isPlaying);
            }
        }
        Assert.Empty(log.problems);
    }

    [Fact]
    public void The_kit_page_cycles_through_the_eight_languages_and_back()
    {
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 1f / 30f));
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(KitGalleryScene.Name));
        EngineLoop.Run(2);
        var title = SceneObject.Find("ArtGallery/panel_ribbon/Label")!.GetComponent<Engine.UI.Text>()!;
        var button = SceneObject.Find("ArtGallery/Language")!.GetComponent<Engine.UI.Button>()!;
        var first = title.text;
        var seen = new HashSet<string>();
        // The title is noted before each tap, so as many taps as there are languages note each one
        // once and lead back to the first. The count check also needs the title to differ in every
        // language.
        for (int i = 0; i < KitTexts.Languages.Length; i++)
        {
            seen.Add(title.text);
            button.onClick.Invoke();
            EngineLoop.Run(1);
        }
        Assert.Equal(first, title.text);
        Assert.Equal(KitTexts.Languages.Length, seen.Count);
        Assert.Empty(log.problems);
    }

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void A_gallery_scene_photographs_in_the_window(string scene)
    {
        // An unset or empty DISPLAY skips the case instead of failing it.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // A slash in a scene name would be read as a folder, so it is replaced; the random part
        // keeps parallel runs from sharing a file.
        var shot = Path.Combine(Path.GetTempPath(), "gallery-" + scene.Replace('/', '-') + "-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("gallery", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            GameScenes.RegisterAll();
            SceneManager.LoadScene(scene);
            EngineLoop.Run(30);
            Assert.True(backend.SaveScreenshot(shot));
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        var colours = new HashSet<int>();
        // Four bytes make a pixel, so the step of 4 * 97 samples every 97th one: a picture of 270
        // by 480 has 129600 pixels and gives 1337 samples. Red, green and blue are packed into one
        // int and alpha is left out.
        for (int i = 0; i < image.Data.Length; i += 4 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 20, $"the picture of {scene} has only {colours.Count} colours");
        Assert.Empty(log.problems);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so it works
    /// at any build output depth below the root.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }

    private sealed class Lines : ILogOutput
    {
        public List<string> problems { get; } = new();

        public void Write(LogSeverity severity, string text)
        {
            // Warnings count as problems just as errors do.
            if (severity != LogSeverity.Info) problems.Add(text);
        }

        public void WriteException(Exception exception) => problems.Add(exception.ToString());
    }
}
