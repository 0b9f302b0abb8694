using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Service;

/// <summary>
/// The bridge to the publisher's consent dialog: calls the Java consent controller and turns its
/// answer, sent to this object by name, into <see cref="onGDPRAgreeEvent"/>. Lives for the whole run.
/// </summary>
public sealed class VexloGDPRUtils : Behaviour, IJavaMessageReceiver
{
    public const string gameObjectName = "VexloGDPRUtils";
    public const string ControllerClassName = "com.vexlo.policy.gdpr.GDPRController";

    private static readonly EngineLogger logger = new(typeof(VexloGDPRUtils));

    private IJavaClass? gdprControllerClass;

    public static event Action<bool>? onGDPRAgreeEvent;

    public static VexloGDPRUtils? Instance { get; private set; }

    public static void Initialize()
    {
        if (EngineObject.IsAlive(Instance)) return;
        logger.Info("Initialize VexloGDPRUtils");
        var holder = SceneObject.Find(gameObjectName) ?? new SceneObject(gameObjectName);
        holder.AddComponent<VexloGDPRUtils>();
    }

    /// <summary>The answer the controller has stored; false while the player has not agreed.</summary>
    public static bool StoredConsent() =>
        FakeJavaSide.Instance.FindClass(ControllerClassName)?.Call("checkIfGDPRAgreedAdStayInformed", FakeJavaSide.Instance.Activity) is true;

    public void Init()
    {
        logger.Info("VexloGDPRUtils.Init()");
        logger.Info("VexloGDPRUtils Init()");
        gdprControllerClass = LoadJavaClass(ControllerClassName);
    }

    public bool checkIsGDPREnforcedCountry() => CallController("checkIsGDPREnforcedCountry") is true;

    public bool checkIfGDPRAgreedPolicyUpdates() => CallController("checkIfGDPRAgreedPolicyUpdates") is true;

    public bool checkIfGDPRAgreedAdStayInformed() => CallController("checkIfGDPRAgreedAdStayInformed") is true;

    public void setGDPRAgreedAdStayInformed(bool isAgreed) => CallController("setGDPRAgreedAdStayInformed", isAgreed);

    /// <summary>Asks the controller to show the dialog; the answer goes to the object named <paramref name="msgReceiverName"/>.</summary>
    public void showGDPRDialog(string msgReceiverName) => CallController("showGDPRDialog", msgReceiverName);

    public void setDebug(bool open) => Call("setDebug", open);

    public void onGDPRAgree(string isAgreed)
    {
        logger.Info("VexloGDPRUtils onGDPRAgree  msg received@@@@@@   return value:" + isAgreed);
        if (!bool.TryParse(isAgreed, out var agreed))
        {
            logger.Error("Not a consent answer: " + isAgreed);
            return;
        }
        onGDPRAgreeEvent?.Invoke(agreed);
    }

    public void doReport(string jsonData) => logger.Info("VexloGDPRUtils doReport  msg received@@@@@@   return jsonData:" + jsonData);

    public void OnJavaMessage(string method, string argument)
    {
        if (method == nameof(onGDPRAgree)) onGDPRAgree(argument);
        else if (method == nameof(doReport)) doReport(argument);
    }

    protected override void Awake()
    {
        if (EngineObject.IsAlive(Instance)) return;
        Instance = this;
        // The Java side's answers reach this object through the main-thread queue.
        VexloMainThreadDispatcher.Initialize();
        Init();
        sceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static IJavaClass? LoadJavaClass(string name)
    {
        var javaClass = FakeJavaSide.Instance.FindClass(name);
        if (javaClass is null) logger.Error("VEXLO not found " + name);
        return javaClass;
    }

    // The controller's methods take the activity first.
    private object? CallController(string method, params object?[] args) =>
        Call(method, [FakeJavaSide.Instance.Activity, .. args]);

    private object? Call(string method, params object?[] args)
    {
        if (gdprControllerClass is null)
        {
            logger.Error("VEXLO not found " + ControllerClassName);
            return null;
        }
        try
        {
            return gdprControllerClass.Call(method, args);
        }
        catch (Exception ex)
        {
            logger.Error(ex);
            return null;
        }
    }
}
