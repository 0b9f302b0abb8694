namespace Tessary.LocalServer;

/// <summary>What the connection and session need of the device: internet reachability and its identifier.</summary>
public interface IDeviceNetwork
{
    bool InternetReachable { get; }

    /// <summary>The device's unique identifier, the account key of device logins. Never logged.</summary>
    string DeviceUniqueIdentifier { get; }
}
