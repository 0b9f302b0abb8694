/*
 * Turns StartupSettings into the start scene. It first builds the backdrop canvas and a second
 * canvas for the message box, with the managers that run them, then the master server. After that
 * each settings row becomes a child object of "Workers" with the task component of its kind, and
 * is added with its weight to the StartupController's configs in row order. Links between workers
 * are made last, when all of them exist.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The start scene: the backdrop with its loading bar bound to "Startup.Progress", the start-up workers of
/// the scene data in their order and weights, the master server and the box for start-up errors.
/// </summary>
public static class StartupScene
{
    public const string Name = "Start";
    public const string MessageBoxName = "MessageBoxYesNoPanel";
    public const string SettingsFile = "Shell/Startup";
    private const string LoadingState = "Loading";

    /// <summary>The settings used when the scene data cannot be read: the offline start.</summary>
    public static StartupSettings Defaults => new()
    {
        Workers =
        [
            new StartupWorkerSettings { Kind = StartupWorkerKind.VerifyGameDoc },
            new StartupWorkerSettings { Kind = StartupWorkerKind.StartLogin, Weight = 3 },
            new StartupWorkerSettings { Kind = StartupWorkerKind.SceneLoading, Weight = 2 },
        ],
    };

    /// <summary>
    /// The splash scene reads its settings here too. Defaults leaves Splash empty, so when the file
    /// cannot be read the splash has no timed pushes.
    /// </summary>
    public static StartupSettings Load() => SceneData.TryLoad<StartupSettings>(SettingsFile, out var settings) ? settings : Defaults;

    public static void Build(Scene scene) => Build(Load());

    public static void Build(StartupSettings settings)
    {
        ShellServices.Ensure();
        ShellWidgets.EventSystem();
        var canvas = ShellWidgets.Canvas("StartCanvas");
        // The data context sits on the canvas, above the loading bar, which is why the bar's path
        // can be just the property name.
        ShellWidgets.Source(canvas, StartupController.BindingName);
        ShellBackdrop.Build(canvas);
        ShellBackdrop.LoadingBar(canvas, nameof(StartupController.Progress));

        // Order 100 puts the message box over the backdrop canvas, which has order 0.
        var boxes = ShellWidgets.Canvas("StartBoxes", 100);
        var box = ShellMessageBox.Build(boxes, MessageBoxName);
        var screens = new SceneObject("Screens").AddComponent<ScreenManagerEx>();
        screens.panels = [box];
        // Loading lists no panels, so the box belongs to the screen manager without being part of
        // the starting state. The same box is also handed to the MessageBoxManager.
        screens.screenStates = [new ScreenState { name = LoadingState }];
        screens.startState = LoadingState;
        var messageBoxes = screens.sceneObject.AddComponent<MessageBoxManager>();
        messageBoxes.messageBoxList = [box];
        // Panels, states and the box list are all assigned before either manager is initialised,
        // and the screen manager goes first.
        screens.Initialize();
        messageBoxes.Initalize();

        var master = new SceneObject(nameof(MasterServer)).AddComponent<MasterServer>();
        master.cdnUrl = settings.CdnUrl;

        var workers = new SceneObject("Workers");
        // Made before the loop because each ChangeMenu worker takes this controller as its owner;
        // the workers share its one list of actions.
        var menus = workers.AddComponent<ChangeMenuTaskController>();
        menus.enableDebug = settings.EnableDebug;
        menus.actions = settings.MenuActions.Select(a => new ChangeMenuTaskController.Action { duration = a.Duration, menuStateName = a.State }).ToList();
        var controller = new SceneObject(nameof(StartupController)).AddComponent<StartupController>();
        controller.enableDebug = settings.EnableDebug;
        // Remembers the scene loading worker for the game logins, which are linked after the loop.
        SceneLoadingTask? loading = null;
        foreach (var row in settings.Workers)
        {
            var worker = new SceneObject(row.Kind.ToString());
            worker.transform.SetParent(workers.transform, false);
            // Every kind of the enum has a case. A new kind needs one too: without it the row
            // would still reach configs, but with an object that carries no task.
            switch (row.Kind)
            {
                case StartupWorkerKind.DownloadConfig:
                    worker.AddComponent<DownloadConfigTask>().configUri = settings.ConfigUri;
                    break;
                case StartupWorkerKind.CheckPatch:
                    var patch = worker.AddComponent<CheckPatchTask>();
                    patch.bundleUri = settings.BundleUri;
                    patch.currentPatchVersion = settings.CurrentPatchVersion;
                    patch.enableDebug = settings.EnableDebug;
                    break;
                case StartupWorkerKind.DataPreload:
                    worker.AddComponent<DataPreloadTask>().dataList = row.DataList;
                    break;
                case StartupWorkerKind.VerifyGameDoc:
                    worker.AddComponent<VerifyGameDoc>();
                    break;
                case StartupWorkerKind.Dummy:
                    var dummy = worker.AddComponent<DummyTask>();
                    dummy.stepNumber = row.StepNumber;
                    dummy.duration = row.Duration;
                    break;
                case StartupWorkerKind.StartLogin:
                    worker.AddComponent<StartLogin>();
                    break;
                case StartupWorkerKind.GameLogin:
                    var login = worker.AddComponent<GameLogin>();
                    login.clientVersion = settings.ClientVersion;
                    break;
                case StartupWorkerKind.SceneLoading:
                    loading = worker.AddComponent<SceneLoadingTask>();
                    loading.sceneName = row.SceneName;
                    loading.enableDebug = settings.EnableDebug;
                    break;
                case StartupWorkerKind.ChangeMenu:
                    worker.AddComponent<ChangeMenuTask>().owner = menus;
                    break;
            }
            // Rows are added in settings order, so moving a row in the file moves its worker in
            // the list.
            controller.configs.Add(new TaskConfig { worker = worker, weight = row.Weight });
        }
        // A separate pass, because a GameLogin row may come before the SceneLoading row. With
        // several SceneLoading rows the last one is used; with none, loadingTask is set to null.
        foreach (var login in SceneObject.FindComponents<GameLogin>(true)) login.loadingTask = loading;
    }
}
