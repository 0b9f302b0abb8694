namespace Tessary.Engine;

/// <summary>
/// Packaged resources by extension-less name, from the source the app plugs in (the content folder).
/// A missing or unreadable resource answers null; it never throws.
/// </summary>
public static class Resources
{
    private static readonly List<ResourceRequest> pending = new();
    private static IContentSource current = new EmptyContentSource();

    public static IContentSource source
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string? LoadText(string name) => Guard(name, current.LoadText);

    public static byte[]? LoadBytes(string name) => Guard(name, current.LoadBytes);

    // Reads ahead on workers name the source they were asked under, so a source swapped meanwhile is not read.
    internal static string? LoadText(IContentSource from, string name) => Guard(name, from.LoadText);

    internal static byte[]? LoadBytes(IContentSource from, string name) => Guard(name, from.LoadBytes);

    /// <summary>Reads a resource on a worker thread; yield the request in a routine or watch its completed event.</summary>
    public static ResourceRequest LoadAsync(string name)
    {
        var from = current;
        var request = new ResourceRequest(name, Task.Run(() => from.LoadBytes(name)));
        pending.Add(request);
        return request;
    }

    /// <summary>Completes, on the main thread, the requests whose reads have ended.</summary>
    internal static void TickRequests()
    {
        if (pending.Count > 0) pending.RemoveAll(r => r.TryComplete());
    }

    internal static void ClearRequests() => pending.Clear();

    internal static void Report(string name, Exception e) =>
        EngineLog.Error("Resource '" + name + "' could not be read: " + e.Message);

    private static T? Guard<T>(string name, Func<string, T?> load) where T : class
    {
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            return load(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report(name, e);
            return null;
        }
    }
}
