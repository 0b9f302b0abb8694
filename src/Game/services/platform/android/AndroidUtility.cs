/*
 * Reaches the clipboard and the channel id through a Java object obtained in Awake. Requests go
 * out through SendToJava, either on the Java UI thread without a result or directly with one. A
 * clipboard answer comes back separately: OnJavaMessage passes the JSON to NotifyCallback, which
 * looks up the handler by method name, and OnGetClipboard calls the stored callback.
 */
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Platform.Android;

/// <summary>The utility over the game's Java class; the Java side answers the clipboard as a message to "AndroidUtility".</summary>
public sealed class AndroidUtility : Behaviour, ISystemUtility, IJavaMessageReceiver
{
    public const string ObjectName = "AndroidUtility";
    public const string JavaClassName = JavaAndroidUtility.ClassName;

    private static readonly EngineLogger logger = new(typeof(AndroidUtility));
    private static AndroidUtility? instance;

    public bool enableDebug = true;

    private IJavaClass? javaClass;
    private object? javaObject;
    /// <summary>
    /// One slot: a second GetClipboard before the first answer replaces the earlier callback.
    /// </summary>
    private Action<string>? getClipboardCallback;
    /// <summary>
    /// Keyed by the method name inside the JSON, compared exactly, including case.
    /// </summary>
    private readonly Dictionary<string, Action<string>> messageHandlers = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates a new scene object when none exists yet or the earlier one has been destroyed.
    /// </summary>
    public static AndroidUtility Instance => EngineObject.IsAlive(instance) ? instance! : CreateInstance();

    public void SetClipboard(string text) => SendToJava("SetClipboard", true, "QuibMiniGame", text);

    public void GetClipboard(Action<string> callback)
    {
        getClipboardCallback = callback;
        SendToJava("GetClipboard", true);
    }

    /// <summary>
    /// Called directly because the result is needed at once; a failed call or a result that is not
    /// a string gives an empty string.
    /// </summary>
    public string GetChannelID() => SendToJava("GetChannelID", false) as string ?? string.Empty;

    public void NotifyCallback(string json)
    {
        JavaMessage? message;
        try
        {
            message = JsonExtension.FromJson<JavaMessage>(json);
        }
        catch (Exception ex)
        {
            logger.Error("Unreadable message: {0}", ex.Message);
            return;
        }
        if (message is not null && messageHandlers.TryGetValue(message.method, out var handler)) handler(message.args);
        else if (enableDebug) logger.Warn("Unhandled message, method={0}, args={1}", message?.method, message?.args);
    }

    public void OnJavaMessage(string method, string argument)
    {
        // The accepted name comes from nameof, so renaming NotifyCallback would also change which
        // messages get through.
        if (method == nameof(NotifyCallback)) NotifyCallback(argument);
    }

    protected override void Awake()
    {
        if (enableDebug) logger.Info("Created AndroidUtility");
        // The Java side's answers reach this object through the main-thread queue.
        VexloMainThreadDispatcher.Initialize();
        // A missing Java class is logged and not rethrown, so the handler registration below still
        // runs; javaObject then stays null and SendToJava reports each request.
        try
        {
            javaClass = FakeJavaSide.Instance.FindClass(JavaClassName) ?? throw new TypeLoadException("VEXLO not found " + JavaClassName);
            javaObject = javaClass.Call("GetInstance");
        }
        catch (Exception ex)
        {
            logger.Error(ex);
        }
        messageHandlers["OnGetClipboard"] = OnGetClipboard;
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroy()
    {
        // A newer instance may already hold the field, so it is cleared only by its current owner.
        if (instance == this) instance = null;
    }

    private static AndroidUtility CreateInstance()
    {
        instance = new SceneObject(ObjectName).AddComponent<AndroidUtility>();
        return instance;
    }

    private void OnGetClipboard(string text) => getClipboardCallback?.Invoke(text);

    /// <summary>
    /// Returns the Java result only for a direct call. With runOnUiThread the call is handed over
    /// and null is returned, as it is after a logged error.
    /// </summary>
    private object? SendToJava(string methodName, bool runOnUiThread, params object?[] args)
    {
        if (javaObject is not IJavaClass target)
        {
            logger.Error("No Java object for {0}", methodName);
            return null;
        }
        try
        {
            if (!runOnUiThread) return target.Call(methodName, args);
            FakeJavaSide.Instance.RunOnUiThread(() => target.Call(methodName, args));
            return null;
        }
        catch (Exception ex)
        {
            logger.Error(ex);
            return null;
        }
    }
}
