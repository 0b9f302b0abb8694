using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The in-process stand-in for the device's Java code: classes looked up by name, a UI thread of its
/// own for the calls that run there, and messages back to named scene objects, delivered on the main
/// thread as the engine delivers them.
/// </summary>
public sealed class FakeJavaSide
{
    private static readonly EngineLogger logger = new(typeof(FakeJavaSide));

    private readonly Dictionary<string, IJavaClass> classes = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public static FakeJavaSide Instance { get; set; } = new();

    /// <summary>Stands for the current activity, passed first to the calls that take one.</summary>
    public object Activity { get; } = new();

    public void Register(string className, IJavaClass javaClass)
    {
        lock (gate) classes[className] = javaClass;
    }

    /// <summary>The class of that name, or none when the build has no such class.</summary>
    public IJavaClass? FindClass(string className)
    {
        lock (gate) return classes.GetValueOrDefault(className);
    }

    /// <summary>Runs a call on the Java UI thread, later; the caller does not wait.</summary>
    public void RunOnUiThread(Action call) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            logger.Error(ex);
        }
    });

    /// <summary>Sends a message to the scene object of that name; it arrives on the main thread at the next frame.</summary>
    public void SendMessage(string objectName, string method, string argument) =>
        VexloMainThreadDispatcher.RunOnMainThread(() => Deliver(objectName, method, argument));

    private static void Deliver(string objectName, string method, string argument)
    {
        var target = SceneObject.Find(objectName);
        var receivers = target?.GetComponents<IJavaMessageReceiver>() ?? [];
        if (receivers.Length == 0)
        {
            logger.Warn("No receiver {0} for {1}", objectName, method);
            return;
        }
        foreach (var receiver in receivers) receiver.OnJavaMessage(method, argument);
    }
}
