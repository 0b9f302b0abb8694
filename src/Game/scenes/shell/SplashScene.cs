/*
 * Builds the splash from the settings it shares with the start scene: one stretched logo panel, a
 * screen manager that starts on it, and a SplashController given the timed pushes. SplashContinue
 * then watches that controller and resumes the game once its End is set.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The splash scene: the title art for the splash timetable, then on to the start scene.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string LogoState = "SplashLogo";

    public static void Build(Scene scene)
    {
        var settings = StartupScene.Load();
        ShellWidgets.EventSystem();
        var canvas = ShellWidgets.Canvas("SplashCanvas");
        var logo = ShellWidgets.Stretch(LogoState, canvas);
        ShellBackdrop.Build(logo);

        var screens = new SceneObject("Screens").AddComponent<ScreenManagerEx>();
        screens.panels = [logo.sceneObject];
        screens.screenStates = [new ScreenState { name = LogoState, panels = [logo.sceneObject] }];
        screens.startState = LogoState;
        screens.Initialize();

        var splash = screens.sceneObject.AddComponent<SplashController>();
        splash.enableDebug = settings.EnableDebug;
        splash.actions = settings.Splash.Select(a => new SplashController.Action { duration = a.Duration, stringValue = a.State }).ToArray();
        // SplashContinue looks the controller up with GetComponent, so both must sit on the same
        // object.
        screens.sceneObject.AddComponent<SplashContinue>();
    }
}
