/*
 * Draws the navigation overlay in a real window, saves a screenshot and counts pixels by colour to
 * see that the mesh and the path were painted. The mesh comes from the repository's content
 * folder, found by walking up from the test binaries. The picture is read only after the window
 * has closed, and the engine is switched to a headless backend before that, so the teardown has
 * somewhere to run.
 */
using System.Numerics;
using StbImageSharp;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Backends.Raylib;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Navigation;

public sealed class NavigationDebugOverlayTests : SceneTest
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();

    /// <summary>
    /// The overlay request is a static flag, so it is cleared here or later tests would be asked to
    /// draw the overlay as well.
    /// </summary>
    public override void Dispose()
    {
        NavigationDebugOverlay.requested = false;
        platform.Dispose();
        base.Dispose();
    }

    [SkippableFact]
    public void TheOverlayDrawsTheMeshAndTheLastPath()
    {
        // A window cannot open without a display, so the test reports itself skipped instead of
        // failing on such machines.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        CorePlatform.Resources = new FolderResourceStore(Path.Combine(RepositoryRoot(), "content"));
        // The variable lets the caller keep the picture in a chosen place. Otherwise a new GUID in
        // the name keeps runs from overwriting each other's file.
        var shot = Environment.GetEnvironmentVariable("NAV_OVERLAY_SHOT")
            ?? Path.Combine(Path.GetTempPath(), "nav-overlay-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("navigation overlay", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            var camera = Root("Camera").AddComponent<Camera>();
            camera.tag = "MainCamera";
            // With a half height of 21, the 270 by 480 window shows a half width of 21 * 270 /
            // 480, about 11.8. The path's ends at 11.5 and 19.5 from the centre are therefore in
            // view.
            camera.orthographicSize = 21f;
            camera.backgroundColor = new Color(0, 0, 0, 1);

            NavigationDebugOverlay.requested = true;
            var manager = Root("Navigation").AddComponent<NavigationMeshManager>();
            manager.InitData("TestHall");
            var path = new List<Vector2>();
            Assert.True(manager.FindNavigationPath(new(-11.5f, -19.5f), new(11.5f, 19.5f), path));
            Assert.True(path.Count >= 2);

            EngineLoop.Run(3);
            Assert.True(backend.SaveScreenshot(shot));
            // The scene is torn down after the window closes; it must not draw into it.
            EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.1f));
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var reddish = 0;
        var greenish = 0;
        // Each pixel takes four bytes, red first and green second. No pixel counts twice, since
        // one test wants red above 200 and the other below 100.
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            if (image.Data[i] > 200 && image.Data[i + 1] < 120) reddish++;
            if (image.Data[i + 1] > 120 && image.Data[i] < 100) greenish++;
        }
        // The path is a thin line and the mesh an area, hence 500 pixels for one and 5000 for the
        // other.
        Assert.True(reddish > 500, $"path pixels: {reddish}");
        Assert.True(greenish > 5000, $"mesh pixels: {greenish}");
    }

    private static string RepositoryRoot()
    {
        // Climbs until a folder holds the solution file. Past the drive's root Parent is null, the
        // loop ends and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root");
    }
}
