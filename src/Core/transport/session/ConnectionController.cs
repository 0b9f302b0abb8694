using System.Collections;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// Keeps the link to the back-end: connects and disconnects the network core's client, times out
/// attempts, retries a lost connection a set number of times and drops the link when the device goes
/// offline or the app is paused. Driven by <see cref="Update"/> once per frame on the main thread.
/// </summary>
public sealed class ConnectionController : IDisposable
{
    public enum NetworkState
    {
        Disconnected = 0,
        Connected = 1,
        Connecting = 2,
        Reconnecting = 3,
    }

    private static readonly ILogger logger = new EngineLogger(typeof(ConnectionController));
    private static ConnectionController? instance;

    private readonly NetworkCore networkCore;
    private readonly IDeviceNetwork device;
    private IEnumerator? timeoutTask;
    private NetConnectionStatus lastStatus;
    private INetClient? netClient;
    private int counter;
    private bool enableReconnect;
    private bool connectedFlag;
    private bool initialized;

    public ConnectionController(NetworkCore networkCore, IDeviceNetwork device, ClientNetworkService backEnd)
    {
        this.networkCore = networkCore;
        this.device = device;
        SessionController = new SessionController(this, device, backEnd);
        networkCore.Initialized += OnNetworkInitialized;
        instance = this;
    }

    public event Action? Connected;

    public event Action? Disconnected;

    public event Action? Reconnected;

    public event Action? ConnectionTimeout;

    public event Action? ReconnectionFailed;

    /// <summary>The controller of this run; the information line says so when there is none.</summary>
    public static ConnectionController? Instance
    {
        get
        {
            if (instance is null) CorePlatform.Log.Write(LogType.Information, "Can not find ConnectionController instance");
            return instance;
        }
    }

    /// <summary>Seconds allowed for one connection attempt.</summary>
    public float connectTimeout = 5f;

    /// <summary>The most reconnection attempts after a lost connection.</summary>
    public int connectRetry = 3;

    public SessionController SessionController { get; }

    public NetworkState CurrentState { get; private set; } = NetworkState.Disconnected;

    /// <summary>The offline switch: while set, <see cref="Reconnect"/> does nothing.</summary>
    public bool DisableNetwork { get; set; }

    public bool RetryConnection => enableReconnect && counter < connectRetry;

    public bool Connect()
    {
        logger.Info("Connect to server");
        if (!device.InternetReachable)
        {
            logger.Debug("Internet is not reachable");
            return false;
        }
        lastStatus = NetConnectionStatus.Disconnected;
        CurrentState = NetworkState.Connecting;
        enableReconnect = true;
        networkCore.Start();
        networkCore.Connect();
        StartTimeout(OnConnectionTimeout);
        return true;
    }

    public void Disconnect()
    {
        logger.Info("Disconnect from server");
        CurrentState = NetworkState.Disconnected;
        enableReconnect = false;
        networkCore.Disconnect();
        networkCore.Shutdown();
    }

    public void Reconnect()
    {
        if (DisableNetwork) return;
        if (CurrentState != NetworkState.Disconnected)
        {
            Disconnect();
            Disconnected?.Invoke();
            // Gives the disconnect a moment to leave before the new attempt.
            Thread.Sleep(50);
        }
        if (Connect()) CurrentState = NetworkState.Reconnecting;
        else ReconnectionFailed?.Invoke();
    }

    public void Update()
    {
        if (!initialized || netClient is null) return;
        var status = netClient.ConnectionStatus;
        if (status != lastStatus)
        {
            // Only a connection that was up can be lost; a failed attempt is left to its time-out.
            if (status == NetConnectionStatus.Disconnected && lastStatus == NetConnectionStatus.Connected) OnLostConnection();
            else if (status == NetConnectionStatus.Connected) OnConnected();
            lastStatus = status;
        }
        if (!device.InternetReachable && lastStatus != NetConnectionStatus.Disconnected) Disconnect();
    }

    public void OnApplicationPause(bool paused)
    {
        if (!connectedFlag) return;
        logger.Debug("OnApplicationPause {0}", paused);
        if (paused)
        {
            Disconnect();
            Disconnected?.Invoke();
        }
        else if (Connect())
        {
            CurrentState = NetworkState.Reconnecting;
        }
    }

    public void Dispose()
    {
        networkCore.Initialized -= OnNetworkInitialized;
        StopTimeout();
        SessionController.Dispose();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnNetworkInitialized()
    {
        netClient = networkCore.Client;
        lastStatus = NetConnectionStatus.Disconnected;
        initialized = true;
    }

    private void OnConnected()
    {
        logger.Info("OnConnected");
        StopTimeout();
        connectedFlag = true;
        var previous = CurrentState;
        CurrentState = NetworkState.Connected;
        if (previous == NetworkState.Reconnecting) Reconnected?.Invoke();
        else if (previous == NetworkState.Connecting) Connected?.Invoke();
    }

    private void OnLostConnection()
    {
        logger.Info("OnDisconnected");
        CurrentState = NetworkState.Disconnected;
        Disconnected?.Invoke();
        if (!RetryConnection) return;
        counter = 0;
        DoReconnection();
    }

    private void DoReconnection()
    {
        logger.Info("DoReconnection: counter={0}", counter);
        networkCore.Disconnect();
        networkCore.Connect();
        CurrentState = NetworkState.Reconnecting;
        StartTimeout(OnReconnectionTimeout);
    }

    private void OnConnectionTimeout()
    {
        logger.Info("OnConnectionTimeout");
        CurrentState = NetworkState.Disconnected;
        timeoutTask = null;
        ConnectionTimeout?.Invoke();
    }

    private void OnReconnectionTimeout()
    {
        logger.Info("OnReconnectionTimeout");
        CurrentState = NetworkState.Disconnected;
        timeoutTask = null;
        counter++;
        if (enableReconnect && counter < connectRetry)
        {
            DoReconnection();
            return;
        }
        logger.Info("Retry connection ended.");
        ReconnectionFailed?.Invoke();
    }

    // A new time-out replaces the pending one, which would otherwise still fire.
    private void StartTimeout(Action onTimeout)
    {
        StopTimeout();
        timeoutTask = TimeService.Instance.CreateScheduledAction(onTimeout, connectTimeout);
        TimeService.Instance.StartTask(timeoutTask);
    }

    private void StopTimeout()
    {
        if (timeoutTask is null) return;
        TimeService.Instance.StopTask(timeoutTask);
        timeoutTask = null;
    }
}
