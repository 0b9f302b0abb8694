using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>The device's reachability and identifier as the engine reports them.</summary>
public sealed class EngineDeviceNetwork : IDeviceNetwork
{
    public bool InternetReachable => Application.internetReachability != NetworkReachability.NotReachable;

    public string DeviceUniqueIdentifier => Application.deviceId;
}
