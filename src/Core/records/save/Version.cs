namespace Tessary.LocalServer;

/// <summary>The save version document; only <see cref="saveVersion"/> is stored.</summary>
public sealed class Version
{
    /// <summary>The save version this system writes and reads.</summary>
    public const string CurrentVersion = "1.0.0";

    public string? saveVersion;
}
