/*
 * Keeps the device's session as a small state machine driven by connection events and back-end
 * replies. Login and Logout set a pending state, send the request and start the single timer; the
 * matching reply handler, or the timer if no reply comes, then settles the state. A dropped
 * connection leaves the memory of an earlier login in place, so OnReconnected can resume with the
 * stored token instead of needing a new Login. Dispose detaches the object from the connection and
 * the back end.
 */
using System.Collections;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Logs the device in and out of the back-end over the controller's connection, by device id, with a
/// time-out per attempt, and after a reconnection resumes the session with the last login token.
/// </summary>
public sealed class SessionController : IDisposable
{
    /// <summary>
    /// Login and Logout both refuse in Invalid, the state before a connection and after losing one.
    /// LoggingIn and LoggingOut last until a reply, a time-out or a connection event.
    /// </summary>
    public enum SessionState
    {
        Invalid = 0,
        Logout = 1,
        Login = 2,
        LoggingIn = 3,
        LoggingOut = 4,
    }

    private static readonly ILogger logger = new EngineLogger(typeof(SessionController));

    private readonly ConnectionController connectionController;
    private readonly IDeviceNetwork device;
    private readonly ClientNetworkService backEnd;
    /// <summary>
    /// The one pending timer, shared by login, logout and reconnect; null when none is waiting.
    /// </summary>
    private IEnumerator? timeoutTask;
    /// <summary>
    /// Survives a disconnection and is cleared only by a successful logout, so it tells
    /// OnReconnected whether there is a session to resume.
    /// </summary>
    private bool hasLoggedIn;
    private bool startGameLoggedIn;

    /// <summary>
    /// The subscriptions keep this object reachable from both services until Dispose removes them.
    /// </summary>
    internal SessionController(ConnectionController connectionController, IDeviceNetwork device, ClientNetworkService backEnd)
    {
        this.connectionController = connectionController;
        this.device = device;
        this.backEnd = backEnd;
        connectionController.Connected += OnConnected;
        connectionController.Disconnected += OnDisconnected;
        connectionController.Reconnected += OnReconnected;
        backEnd.ReplyLoginEvent += OnLogin;
        backEnd.ReplyLogoutEvent += OnLogout;
        backEnd.ReplyReconnectEvent += OnReconnect;
    }

    /// <summary>
    /// Raised after a successful login and after a successful resume, so a subscriber can see it
    /// more than once.
    /// </summary>
    public event Action? LoggedIn;

    /// <summary>
    /// Raised on a confirmed logout and also on a disconnection, even when nobody was logged in.
    /// </summary>
    public event Action? LoggedOut;

    /// <summary>Seconds allowed for one login, logout or reconnect.</summary>
    public float timeout = 10f;

    public SessionState CurrentState { get; private set; } = SessionState.Invalid;

    /// <summary>The token of the last successful login; kept for reconnection, never logged.</summary>
    public string LoginToken { get; private set; } = string.Empty;

    public LoginType CurrentLoginType { get; set; }

    public void Login()
    {
        // LoggingOut passes through, so a login may overtake a pending logout, whose timer
        // StartTimeout then replaces.
        switch (CurrentState)
        {
            case SessionState.Login or SessionState.LoggingIn:
                logger.Warn("Already login");
                return;
            case SessionState.Invalid:
                logger.Warn("Login failed. invalid state {0}", CurrentState);
                return;
        }
        logger.Info("DoLogin");
        var args = new AccountArgs { loginType = LoginType.DeviceID, deviceID = device.DeviceUniqueIdentifier };
        CurrentState = SessionState.LoggingIn;
        backEnd.ServerService?.Login(args);
        // When ServerService is null nothing is sent, and this timer is what brings the state back
        // from LoggingIn.
        StartTimeout(() =>
        {
            logger.Info("OnLoginTimeout");
            CurrentState = SessionState.Logout;
            timeoutTask = null;
        });
    }

    public void Logout()
    {
        switch (CurrentState)
        {
            case SessionState.LoggingOut or SessionState.Logout:
                logger.Warn("Already logout");
                return;
            case SessionState.Invalid:
                logger.Warn("Logout failed. invalid state {0}", CurrentState);
                return;
        }
        logger.Info("DoLogout");
        CurrentState = SessionState.LoggingOut;
        backEnd.ServerService?.Logout();
        StartTimeout(() =>
        {
            logger.Info("OnLogoutTimeout");
            // Without a confirmation the device still counts as logged in, so the state returns to
            // Login.
            CurrentState = SessionState.Login;
            timeoutTask = null;
        });
    }

    public void Dispose()
    {
        StopTimeout();
        connectionController.Connected -= OnConnected;
        connectionController.Disconnected -= OnDisconnected;
        connectionController.Reconnected -= OnReconnected;
        backEnd.ReplyLoginEvent -= OnLogin;
        backEnd.ReplyLogoutEvent -= OnLogout;
        backEnd.ReplyReconnectEvent -= OnReconnect;
    }

    private void OnConnected()
    {
        logger.Info("OnConnected");
        CurrentState = SessionState.Logout;
    }

    private void OnDisconnected()
    {
        logger.Info("OnDisconnected");
        // hasLoggedIn and LoginToken are left alone here because OnReconnected needs them.
        CurrentState = SessionState.Invalid;
        LoggedOut?.Invoke();
    }

    private void OnReconnected()
    {
        logger.Info("OnReconnected");
        if (!hasLoggedIn)
        {
            CurrentState = SessionState.Logout;
            return;
        }
        logger.Info("Re-Reconnect");
        logger.Info("DoReconnect");
        if (!startGameLoggedIn) return;
        var args = new ReconnectArgs
        {
            loginType = LoginType.DeviceID,
            loginToken = LoginToken,
            deviceID = device.DeviceUniqueIdentifier,
        };
        // CurrentState keeps its value on this path until OnReconnect or the time-out settles it.
        backEnd.ServerService?.Reconnect(args);
        StartTimeout(() =>
        {
            logger.Info("OnReconnectTimeout");
            CurrentState = SessionState.Logout;
            timeoutTask = null;
        });
    }

    private void OnLogin(LoginResult result, LoginReplyMessage? reply)
    {
        logger.Info("OnLogin: {0}", result);
        if (result == LoginResult.Success)
        {
            CurrentState = SessionState.Login;
            hasLoggedIn = true;
            // A session that began logged in is resumed with its token after a reconnection.
            startGameLoggedIn = true;
            LoginToken = reply?.loginToken ?? string.Empty;
            // Raised after the state and token are set, so subscribers read the new values.
            LoggedIn?.Invoke();
        }
        else
        {
            CurrentState = SessionState.Logout;
        }
        StopTimeout();
    }

    /// <summary>
    /// The reply carries no token, so the one from the last login stays in use for the next
    /// reconnection.
    /// </summary>
    private void OnReconnect(LoginResult result)
    {
        logger.Info("Onreconnect: {0}", result);
        if (result == LoginResult.Success)
        {
            CurrentState = SessionState.Login;
            hasLoggedIn = true;
            LoggedIn?.Invoke();
        }
        else
        {
            CurrentState = SessionState.Logout;
        }
        StopTimeout();
    }

    private void OnLogout(LoginResult result)
    {
        logger.Info("OnLogout: {0}", result);
        if (result == LoginResult.Success)
        {
            CurrentState = SessionState.Logout;
            hasLoggedIn = false;
            LoggedOut?.Invoke();
        }
        else
        {
            CurrentState = SessionState.Login;
        }
        StopTimeout();
    }

    private void StartTimeout(Action onTimeout)
    {
        logger.Info("StartTimeout");
        // Cancelling first keeps at most one timer, so an older attempt cannot time out over a
        // newer one.
        StopTimeout();
        // The timeout field is read here, so a change applies from the next attempt. With 10
        // seconds, a timer started at 20 s fires on the first update at or after 30 s.
        timeoutTask = TimeService.Instance.CreateScheduledAction(onTimeout, timeout);
        TimeService.Instance.StartTask(timeoutTask);
    }

    private void StopTimeout()
    {
        logger.Info("StopTimeout");
        if (timeoutTask is null) return;
        TimeService.Instance.StopTask(timeoutTask);
        timeoutTask = null;
    }
}
