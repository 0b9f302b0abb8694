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
        var percent = ShellWidgets.Label(canvas, "Percent", "10%", 140, 1460, 800, 96, 64, ShellPalette.Ink);
        percent.fontStyle = Tessary.Engine.UI.FontStyle.Bold;
        ShellWidgets.LocalizedLabel(canvas, "LoadingText", "Shell_Loading", 140, 1380, 800, 72, 40, ShellPalette.Ink);
        canvas.sceneObject.AddComponent<GameReloadingController>().progress = percent;
    }
}
