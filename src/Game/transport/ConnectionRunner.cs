using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// Hosts the connection and session controllers on a scene object: creates them, steps the connection
/// each frame and passes the app's pause on.
/// </summary>
public sealed class ConnectionRunner : Behaviour
{
    public float connectTimeout = 5f;

    public int connectRetry = 3;

    public float sessionTimeout = 10f;

    public ConnectionController? Connection { get; private set; }

    protected override void Awake()
    {
        Connection = new ConnectionController(NetworkCore.Instance, new EngineDeviceNetwork(), ClientNetworkService.Instance)
        {
            connectTimeout = connectTimeout,
            connectRetry = connectRetry,
        };
        Connection.SessionController.timeout = sessionTimeout;
    }

    protected override void Update() => Connection?.Update();

    protected override void OnApplicationPause(bool paused) => Connection?.OnApplicationPause(paused);

    protected override void OnDestroy() => Connection?.Dispose();
}
