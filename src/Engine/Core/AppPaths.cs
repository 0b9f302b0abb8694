namespace Tessary.Engine;

/// <summary>
/// Where the application keeps its files: saves, caches and the log in the data folder, preferences in
/// the config folder. By default the user's XDG folders; an explicit data folder holds both.
/// </summary>
public sealed record AppPaths(string DataPath, string ConfigPath)
{
    /// <param name="productName">The folder name under the XDG folders.</param>
    /// <param name="dataDirOverride">A folder given on the command line; it holds data and config alike.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public static AppPaths Resolve(string productName, string? dataDirOverride = null, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(productName);
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            var dir = Path.GetFullPath(dataDirOverride);
            return new AppPaths(dir, dir);
        }
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new AppPaths(
            Path.Combine(XdgFolder(environment, "XDG_DATA_HOME", home, ".local/share"), productName),
            Path.Combine(XdgFolder(environment, "XDG_CONFIG_HOME", home, ".config"), productName));
    }

    /// <summary>Creates both folders when they are missing.</summary>
    public void EnsureExist()
    {
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(ConfigPath);
    }

    // The XDG rules: an unset, empty or relative value means the default under the home folder.
    private static string XdgFolder(Func<string, string?> environment, string variable, string home, string fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }
}
