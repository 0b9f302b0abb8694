namespace Tessary.Engine;

/// <summary>
/// Asset bundles over folders: a base address (a local folder, a file address or an http(s) address)
/// holds <c>manifest.json</c> and one folder per bundle. <see cref="Initialize"/> reads the manifest;
/// <see cref="LoadAssetAsync"/> reads one asset of a bundle, choosing the active variant and checking its
/// dependencies first. Loaded assets are kept until <see cref="Reset"/>.
/// </summary>
public static class AssetBundleManager
{
    public const string manifestFileName = "manifest.json";

    private static readonly Dictionary<string, byte[]> loaded = new(StringComparer.Ordinal);

    internal static int generation;

    public static AssetBundleLogMode logMode { get; set; } = AssetBundleLogMode.All;

    /// <summary>The base address, ending in "/"; null until one is set.</summary>
    public static string? BaseDownloadingURL { get; private set; }

    /// <summary>Variants preferred, in order, for bundles that have them.</summary>
    public static string[] ActiveVariants { get; set; } = [];

    /// <summary>The manifest once <see cref="Initialize"/> has read one; null before, or when it failed.</summary>
    public static AssetBundleManifest? AssetBundleManifestObject { get; private set; }

    internal static int timeoutSeconds { get; set; } = 30;

    /// <summary>Sets the base address: a folder path, "file://..." or "http(s)://...".</summary>
    public static void SetSourceAssetBundleURL(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        if (!address.Contains("://", StringComparison.Ordinal)) address = new Uri(Path.GetFullPath(address)).AbsoluteUri;
        BaseDownloadingURL = address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>The development source: the bundles packaged with the app.</summary>
    public static void SetDevelopmentAssetBundleServer() => SetSourceAssetBundleURL(Path.Combine(Application.streamingAssetsPath, "AssetBundles"));

    /// <summary>Reads the manifest of the base address (the packaged bundles when none was set).</summary>
    public static AssetBundleLoadManifestOperation Initialize()
    {
        if (BaseDownloadingURL is null) SetDevelopmentAssetBundleServer();
        AssetBundleManifestObject = null;
        return new AssetBundleLoadManifestOperation(BaseDownloadingURL + manifestFileName, generation);
    }

    /// <summary>Forgets the manifest, the base address and every loaded asset; operations still running are ignored.</summary>
    public static void Reset()
    {
        generation++;
        AssetBundleManifestObject = null;
        BaseDownloadingURL = null;
        lock (loaded) loaded.Clear();
    }

    /// <summary>Loads an asset ("Level" or "Level.json") of a bundle ("data/common"); the operation fails (null asset, an error) when the bundle, a dependency or the asset is missing.</summary>
    public static AssetBundleLoadAssetOperation LoadAssetAsync(string assetBundleName, string assetName, Type type)
    {
        var manifest = AssetBundleManifestObject;
        string baseAddress = BaseDownloadingURL ?? string.Empty;
        int at = generation;
        bool local = Uri.TryCreate(baseAddress, UriKind.Absolute, out var baseUri) && baseUri.IsFile;
        async Task<(byte[]?, string?)> Load()
        {
            if (manifest is null) return (null, "the asset-bundle manager has no manifest; call Initialize first.");
            var entry = Resolve(manifest, assetBundleName.ToLowerInvariant());
            if (entry is null) return (null, "no such bundle in the manifest.");
            foreach (string dependency in manifest.GetAllDependencies(entry.folder))
            {
                if (Resolve(manifest, dependency) is null) return (null, $"its dependency \"{dependency}\" is not in the manifest.");
            }
            string? file = await FindAsset(baseAddress, entry, assetName).ConfigureAwait(false);
            if (file is null) return (null, "no such asset in the bundle.");
            string key = entry.folder + "/" + file;
            lock (loaded)
            {
                if (at == generation && loaded.TryGetValue(key, out var cached)) return (cached, null);
            }
            var (bytes, error) = await Fetch(baseAddress + Escape(entry.folder) + "/" + Uri.EscapeDataString(file)).ConfigureAwait(false);
            if (bytes is not null)
            {
                lock (loaded)
                {
                    if (at == generation) loaded[key] = bytes;
                }
            }
            return (bytes, error);
        }
        // Local bundles load at once (the operation completes on the next frame); remote ones on a worker.
        return new AssetBundleLoadAssetOperation(assetBundleName, assetName, type, local ? Load : () => Task.Run(Load));
    }

    internal static void Accept(AssetBundleManifest manifest) => AssetBundleManifestObject = manifest;

    internal static void Log(bool isError, string text)
    {
        if (isError) EngineLog.Error(text);
        else if (logMode == AssetBundleLogMode.All) EngineLog.Info(text);
    }

    private static AssetBundleManifest.Entry? Resolve(AssetBundleManifest manifest, string name)
    {
        foreach (string variant in ActiveVariants)
        {
            if (manifest.Find(name + "." + variant) is { } chosen) return chosen;
        }
        return manifest.Find(name) ?? manifest.Variants(name).OrderBy(v => v.variant, StringComparer.Ordinal).FirstOrDefault();
    }

    // An asset is named with or without its extension, in any case.
    private static async Task<string?> FindAsset(string baseAddress, AssetBundleManifest.Entry entry, string assetName)
    {
        IEnumerable<string>? names = entry.assets;
        if (names is null && Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            string folder = Path.Combine(uri.LocalPath, entry.folder);
            names = Directory.Exists(folder) ? Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>() : [];
        }
        await Task.CompletedTask.ConfigureAwait(false);
        if (names is null) return null;
        return names.FirstOrDefault(n => string.Equals(n, assetName, StringComparison.OrdinalIgnoreCase))
            ?? names.FirstOrDefault(n => string.Equals(Path.GetFileNameWithoutExtension(n), assetName, StringComparison.OrdinalIgnoreCase));
    }

    private static async Task<(byte[]?, string?)> Fetch(string address)
    {
        var request = WebRequest.Get(address);
        request.timeout = timeoutSeconds;
        await request.Run().ConfigureAwait(false);
        return request.result == WebRequestResult.Success ? (request.bytes, null) : (null, request.error ?? "no answer");
    }

    private static string Escape(string folder) => string.Join("/", folder.Split('/').Select(Uri.EscapeDataString));
}
