/*
 * Stands in as a service provider without any device service behind it. Instance creates its scene
 * object on demand and Awake keeps that object across scene loads. Setup merely stores the
 * listener, and of the service calls only ExitGame has an effect.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The placeholder provider: always ready, does nothing but exit.</summary>
public sealed class DummyServiceProvider : Behaviour, IServiceProvider
{
    public const string ObjectName = "DummyServiceProvider";

    private static readonly Tessary.Service.EngineLogger logger = new(typeof(DummyServiceProvider));
    private static DummyServiceProvider? instance;

    private IServiceProviderListener? listener;

    public static DummyServiceProvider Instance
    {
        get
        {
            // A destroyed component fails this check, so a fresh one is created in its place.
            if (EngineObject.IsAlive(instance)) return instance!;
            instance = new SceneObject(ObjectName).AddComponent<DummyServiceProvider>();
            return instance;
        }
    }

    public bool IsReady => true;

    public IServiceProviderListener? Listener => listener;

    public void Setup(IServiceProviderListener listener) => this.listener = listener;

    public void RateGame()
    {
    }

    public void ShowForum()
    {
    }

    public void StartRecord()
    {
    }

    public void StopRecording()
    {
    }

    /// <summary>
    /// Quits at once, without first telling the listener through OnGameExit.
    /// </summary>
    public void ExitGame() => Application.Quit();

    protected override void Awake()
    {
        logger.Info("Created DummyServiceProvider");
        sceneObject.KeepAcrossSceneLoads();
    }
}
