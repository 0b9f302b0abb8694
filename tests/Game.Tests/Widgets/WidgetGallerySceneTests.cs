/*
 * Loads two whole gallery scenes from the shipped content on a headless backend and checks that
 * they run without logging a problem. The constructor points the engine's static content source
 * and log at this test's own objects, and Dispose puts the earlier ones back and clears the
 * registries that the scenes filled. Each test then starts the engine, installs the bridge,
 * registers the scenes, loads one and runs it before looking at the result.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Widgets;

/// <summary>The widget gallery page builds from the shipped content, runs without a complaint and shows its widgets working.</summary>
public sealed class WidgetGallerySceneTests : IDisposable
{
    /// <summary>
    /// Both initialisers run before the constructor body, so they hold the values from before the
    /// swap.
    /// </summary>
    private readonly IContentSource previousSource = Resources.source;
    private readonly ILogOutput previousLog = EngineLog.output;
    private readonly Problems log = new();

    public WidgetGallerySceneTests()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Curatory.slnx"))) root = root.Parent!;
        var store = new FolderResourceStore(Path.Combine(root.FullName, "content"));
        Resources.source = new StoreSource(store);
        EngineLog.output = log;
    }

    public void Dispose()
    {
        WidgetRegistry.Reset();
        Resources.source = previousSource;
        EngineLog.output = previousLog;
        BindingManager.Instance.Clear();
    }

    [Fact]
    public void TheWidgetPageRunsWithoutErrorsAndItsWidgetsWork()
    {
        var backend = new HeadlessBackend(fixedStep: 1f / 30f, recordDraws: true);
        EngineLoop.Initialize(backend);
        FrameworkEngineBridge.Install();
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(WidgetGalleryScene.Name));
        // At 1/30 of a second a step, 90 steps give the page three seconds to start and settle.
        EngineLoop.Run(90);
        Assert.Empty(log.problems);
        var content = SceneObject.Find("ArtGallery/panel_frame/List/Content")!.transform;
        // Inactive children are left out, so that only rows on show are counted.
        var rows = Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i)).Where(t => t.sceneObject.activeSelf).ToList();
        Assert.InRange(rows.Count, 3, 4);
        Assert.Contains(rows, r => r.name == "Exhibit 4241");
        Assert.Equal("3", SceneObject.Find("ArtGallery/panel_paper/Badges/btn_blue/red_dot_wide/Label")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheLightingPageRunsWithoutErrorsAndLightsItsShowcases()
    {
        var backend = new HeadlessBackend(fixedStep: 1f / 30f, recordDraws: true);
        EngineLoop.Initialize(backend);
        FrameworkEngineBridge.Install();
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(LightingGalleryScene.Name));
        EngineLoop.Run(120);
        Assert.Empty(log.problems);
        // The values are read from the shader globals, so they show what the run left set there.
        Assert.Equal(5, Shader.GetGlobalInt("_LightCount"));
        Assert.NotNull(Shader.GetGlobalTexture("_Temp1"));
    }

    /// <summary>
    /// Passes each request straight to the store, including a null result, so the engine can read
    /// through its own interface.
    /// </summary>
    private sealed class StoreSource(FolderResourceStore store) : IContentSource
    {
        public byte[]? LoadBytes(string name) => store.LoadBytes(name);

        public string? LoadText(string name) => store.LoadText(name);
    }

    private sealed class Problems : ILogOutput
    {
        public readonly List<string> problems = new();

        /// <summary>
        /// Anything milder than a warning is dropped, while exceptions are kept in every case, so
        /// an empty list means that neither a warning nor an exception was logged.
        /// </summary>
        public void Write(LogSeverity severity, string text)
        {
            if (severity >= LogSeverity.Warning) problems.Add(text);
        }

        public void WriteException(Exception exception) => problems.Add(exception.ToString());
    }
}
