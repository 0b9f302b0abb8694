namespace Tessary.Curatory;

/// <summary>The loading scene of a reload after a long pause: the backdrop and the percentage of the main scene's load.</summary>
public static class LoadingScene
{
    public const string Name = GameReloadingListener.LoadingScene;

    public static void Build(Tessary.Engine.Scene scene)
    {
        ShellServices.Ensure();
        var canvas = ShellWidgets.Canvas("LoadingCanvas");
        ShellBackdrop.Build(canvas);
        var percent = ShellWidgets.Label(canvas, "Percent", "10%", 140, 1540, 800, 110, 80, ShellPalette.Ink, display: true);
        ShellWidgets.LocalizedLabel(canvas, "LoadingText", "Shell_Loading", 140, 1450, 800, 80, 44, ShellPalette.Ink, display: true);
        canvas.sceneObject.AddComponent<GameReloadingController>().progress = percent;
    }
}
