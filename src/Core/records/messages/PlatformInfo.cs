namespace Tessary.LocalServer;

/// <summary>What the client tells the back-end about its device and build.</summary>
public sealed class PlatformInfo
{
    public DevicePlatform devicePlatform;
    public string? dataEyeID;
    public string? channelID;
    public string? clientVersionCode;
}
