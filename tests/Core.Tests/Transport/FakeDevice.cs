/*
 * Gives tests a switchable internet state and a known default device id.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

internal sealed class FakeDevice : IDeviceNetwork
{
    public bool InternetReachable { get; set; } = true;

    public string DeviceUniqueIdentifier { get; set; } = "device-secret-42";
}
