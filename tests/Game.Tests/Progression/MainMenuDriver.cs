using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>A game started headless into the main menu, with taps on named objects.</summary>
public sealed class MainMenuDriver : IDisposable
{
    public MainMenuDriver(string? folder = null, bool tutorial = false) => Game = new ShellFixture(folder, tutorial);

    public ShellFixture Game { get; }

    private bool adsSwapped;

    /// <summary>Plays with <paramref name="provider"/> as the only ad network; the game's scope puts the network back.</summary>
    public MainMenuDriver WithAds(IAdProvider provider)
    {
        AdvertisementPlatform.ProviderFactory = () => [provider];
        AdvertisementManager.ResetInstance();
        adsSwapped = true;
        return this;
    }

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    public MainMenuDriver Start()
    {
        Game.Load(StartupScene.Name);
        Game.RunUntil(() => Game.InMainMenu);
        ShellFixture.Frames(2);
        if (SceneObject.Find("ConsentDialog") is { } consent) EngineObject.Destroy(consent);
        ShellFixture.Frames(1);
        return this;
    }

    public T ViewModel<T>() where T : class, IViewModel => ViewModelManager.Instance!.GetViewModel<T>()!;

    public static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException("No " + path);

    public static void Tap(string path) => Tap(Find(path), path);

    /// <summary>Taps an object found otherwise, such as one row of a list whose rows share a name.</summary>
    public static void Tap(SceneObject target, string? what = null)
    {
        Assert.True(target.activeInHierarchy, (what ?? target.name) + " is not shown");
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Backend.PressPointer(new Vector2(centre.X, EngineLoop.graphics.ScreenHeight - centre.Y));
        ShellFixture.Frames(1);
        Backend.ReleasePointer();
        ShellFixture.Frames(2);
    }

    public static string OpenBox => MessageBoxManager.Instance!.CurrentOpenMSG;

    public void Dispose()
    {
        Game.Dispose();
        if (adsSwapped) AdvertisementManager.ResetInstance();
    }
}
