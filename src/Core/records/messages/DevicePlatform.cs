namespace Tessary.LocalServer;

/// <summary>The device platform reported to the back-end.</summary>
public enum DevicePlatform
{
    Android = 0,
    iOS = 1,
}
