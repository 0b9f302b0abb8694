/*
 * Starts the in-process game and, when configured, logs in to a back-end first. The Login routine
 * does the local steps and opens the connection; from there events carry the flow: OnConnected
 * asks for the version, OnServerVersion starts the login, and OnLogin enters the game or creates
 * an account, after which OnCreateAccount logs in again. Failures lead to ChangeToOffline, and
 * both outcomes end in EnterGame, which sets done. Handlers check done first, so late replies
 * change nothing. Start must have attached the back-end handlers before replies arrive.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The networked login: the offline login's steps, then a connection to the back-end, a version check and
/// a login (or a new account); any failure or time-out falls back to starting the game offline.
/// </summary>
public sealed class GameLogin : BindableComponent, ITask
{
    public const string BindingName = "GameLogin";
    public const string ServerIndexKey = "Veltrane.ServerIndex";
    public const float NetworkTimeout = 10f;
    public const string VersionTitle = "版本更新提示";
    public const string VersionMessage = "请更新游戏到最新版本";
    public const string OfflineButton = "离线模式";
    public const string QuitButton = "退出游戏";

    private static readonly EngineLogger logger = new(typeof(GameLogin));

    public enum State
    {
        ChooseServer = 0,
        ConnectToServer = 1,
        CheckVersion = 2,
        TryLogin = 3,
        CreateAccount = 4,
        EnterGame = 5,
    }

    public const int StateCount = 6;

    public List<string>? serverList;
    public int clientVersion = 1;
    public string messageBoxName = StartupScene.MessageBoxName;
    public SceneObject? store;
    public SceneLoadingTask? loadingTask;

    /// <summary>The connection this task drives; the scene's runner's unless a test hands in another.</summary>
    public ConnectionController? connection;

    /// <summary>
    /// The running network timer, or null when none is armed; StartTimeout, StopTimeout and the
    /// timer's own callback keep it that way.
    /// </summary>
    private IEnumerator? timeoutTask;
    private int serverIndex;
    private bool enableServerList;
    private State currentState = State.ChooseServer;
    private float progress;
    private bool done;
    /// <summary>
    /// Keeps BeginGame to one call per task, whichever route reaches EnterGame.
    /// </summary>
    private bool gameBegun;
    private ClientNetworkService? backEnd;
    /// <summary>
    /// The controller whose events are attached, remembered so that Unsubscribe detaches from that
    /// same object even if the connection field or the shared instance has changed since.
    /// </summary>
    private ConnectionController? subscribedConnection;

    public List<string>? ServerList
    {
        get => serverList;
        set => SetProperty(ref serverList, value, nameof(ServerList));
    }

    /// <summary>
    /// Every assignment is also written to the preferences under ServerIndexKey.
    /// </summary>
    public int ServerIndex
    {
        get => serverIndex;
        set
        {
            SetProperty(ref serverIndex, value, nameof(ServerIndex));
            Preferences.SetInt(ServerIndexKey, value);
        }
    }

    public bool EnableServerList
    {
        get => enableServerList;
        set => SetProperty(ref enableServerList, value, nameof(EnableServerList));
    }

    /// <summary>
    /// Progress follows the state's number over StateCount: CheckVersion gives 2/6 and EnterGame
    /// 5/6, so completion must be read from IsDone. Creating an account moves it back, from 4/6 to
    /// 3/6, when the login is tried again.
    /// </summary>
    public State CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            progress = (float)value / StateCount;
        }
    }

    public float Progress => progress;

    public bool IsDone => done;

    public bool TimeoutArmed => timeoutTask is not null;

    public void StartTask()
    {
        store?.SetActive(true);
        StartRoutine(Login());
    }

    protected override void Start()
    {
        EnableServerList = false;
        backEnd = ClientNetworkService.Instance;
        backEnd.ReplyLoginEvent += OnLogin;
        backEnd.ReplyCreateAccountEvent += OnCreateAccount;
        backEnd.ReplyGetServerVersionEvent += OnServerVersion;
        BindingManager.Instance.AddSource(this, BindingName);
    }

    protected override void OnDestroy()
    {
        // A null backEnd means Start has not run, so there are no handlers or binding source to
        // remove.
        if (backEnd is not null)
        {
            backEnd.ReplyLoginEvent -= OnLogin;
            backEnd.ReplyCreateAccountEvent -= OnCreateAccount;
            backEnd.ReplyGetServerVersionEvent -= OnServerVersion;
            BindingManager.Instance.RemoveSource(this);
        }
        Unsubscribe();
        StopTimeout();
    }

    private IEnumerator Login()
    {
        var config = MasterServer.CurrentConfig;
        CurrentState = State.ConnectToServer;
        // A downloaded configuration with the game server enabled passed IsValid, which requires a
        // recognisable host and a port from 1 to 65535; the non-null mark relies on that.
        if (config.enableGameServer) NetworkCore.Instance.Init(config.gameServer!, config.gameServerPort);
        else NetworkCore.Instance.Init();
        yield return null;
        // Read for the effect of creating the manager; the value itself is not needed.
        _ = GlobalManager.Instance;
        yield return null;
        var server = ClientService.Instance.ServerService;
        server?.GetInventoryData();
        yield return null;
        server?.GetPlayerData();
        yield return null;
        server?.GetStateData();
        yield return null;
        // The events are attached before Connect so that none raised during the call is missed.
        // When Connect returns true the routine ends here and the handlers take over; a disabled
        // server, a missing controller or a refused connect goes offline.
        if (config.enableGameServer && Subscribe() is { } controller && controller.Connect()) yield break;
        ChangeToOffline();
    }

    private ConnectionController? Subscribe()
    {
        var controller = connection ?? ConnectionController.Instance;
        if (controller is null) return null;
        subscribedConnection = controller;
        controller.Connected += OnConnected;
        controller.ConnectionTimeout += OnConnectionTimeout;
        return controller;
    }

    private void Unsubscribe()
    {
        if (subscribedConnection is null) return;
        subscribedConnection.Connected -= OnConnected;
        subscribedConnection.ConnectionTimeout -= OnConnectionTimeout;
        subscribedConnection = null;
    }

    /// <summary>
    /// The timer started here covers the version check, the login and any account creation
    /// together, as later steps do not restart it.
    /// </summary>
    private void OnConnected()
    {
        if (done) return;
        CurrentState = State.CheckVersion;
        backEnd?.ServerService?.GetServerVersion();
        StartTimeout();
    }

    private void OnServerVersion(int serverVersion)
    {
        if (done) return;
        // The versions must be equal; a newer client is treated like an older one.
        if (serverVersion == clientVersion)
        {
            CurrentState = State.TryLogin;
            subscribedConnection?.SessionController.Login();
            return;
        }
        var boxes = MessageBoxManager.Instance;
        if (boxes is null)
        {
            ChangeToOffline();
            return;
        }
        boxes.Open(messageBoxName, new MessageBoxArgs
        {
            titleText = VersionTitle,
            messageText = VersionMessage,
            yesText = OfflineButton,
            noText = QuitButton,
            resultCallback = result =>
            {
                // Any result other than No counts as choosing to play offline.
                if (result == MessageBoxResult.No) Application.Quit();
                else ChangeToOffline();
            },
        });
    }

    private void OnLogin(LoginResult result, LoginReplyMessage? message)
    {
        if (done) return;
        switch (result)
        {
            case LoginResult.Success:
                backEnd?.ServerService?.SetPlatformInfo(new PlatformInfo { devicePlatform = DevicePlatform.Android });
                CurrentState = State.EnterGame;
                StopTimeout();
                // The game itself runs on the in-process rules either way; logging in only adds the back-end.
                EnterGame();
                break;
            // An unknown token leads to a new account for this device; OnCreateAccount then
            // repeats the login.
            case LoginResult.InvalidLoginToken:
                logger.Info("Create new account");
                CurrentState = State.CreateAccount;
                backEnd?.ServerService?.CreateAccount(new AccountArgs { loginType = LoginType.DeviceID, deviceID = Application.deviceId });
                break;
            default:
                logger.Info("Login failed {0}", result);
                ChangeToOffline();
                break;
        }
    }

    private void OnCreateAccount(AccountResult result)
    {
        if (done) return;
        if (result == AccountResult.Success)
        {
            CurrentState = State.TryLogin;
            subscribedConnection?.SessionController.Login();
            return;
        }
        logger.Info("Create account failed {0}", result);
        ChangeToOffline();
    }

    private void OnConnectionTimeout()
    {
        if (done) return;
        logger.Info("Connection Timeout");
        ChangeToOffline();
    }

    private void StartTimeout()
    {
        logger.Info("StartTimeout");
        if (timeoutTask is not null)
        {
            logger.Error("Task is already started");
            return;
        }
        timeoutTask = TimeService.Instance.CreateScheduledAction(() =>
        {
            // Cleared first, so that StopTimeout inside ChangeToOffline finds nothing and does not
            // try to stop the task that is running this callback.
            timeoutTask = null;
            logger.Info("Network Timeout");
            ChangeToOffline();
        }, NetworkTimeout);
        TimeService.Instance.StartTask(timeoutTask);
    }

    private void StopTimeout()
    {
        if (timeoutTask is null) return;
        logger.Info("StopTimeout");
        TimeService.Instance.StopTask(timeoutTask);
        timeoutTask = null;
    }

    /// <summary>
    /// Ends the networked attempt and starts the game without it. The done check makes repeated
    /// calls harmless, for example a failed login followed by a connection time-out.
    /// </summary>
    private void ChangeToOffline()
    {
        if (done) return;
        StopTimeout();
        CurrentState = State.EnterGame;
        // Falls back to the same lookup as Subscribe, because with the game server disabled
        // nothing was subscribed, yet the network must still be switched off.
        var controller = subscribedConnection ?? connection ?? ConnectionController.Instance;
        if (controller is not null)
        {
            controller.DisableNetwork = true;
            controller.Disconnect();
        }
        EnterGame();
    }

    private void EnterGame()
    {
        if (!gameBegun)
        {
            // Set before BeginGame, so a call coming back into EnterGame during it cannot begin
            // the game twice.
            gameBegun = true;
            ShellRules.Current.BeginGame();
        }
        // Detaches the connection events only; the back-end handlers stay attached until
        // OnDestroy.
        Unsubscribe();
        done = true;
    }
}
