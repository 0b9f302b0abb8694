/*
 * Sits between the game and a service provider in both directions. Awake creates the provider, and
 * Init then registers this object as its listener, so Init has to follow Awake. Requests are
 * forwarded to the provider, and its callbacks come in through the listener methods and go out as
 * events.
 */
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Owns the current service provider and raises its callbacks as events.</summary>
public sealed class ServiceProviderManager : Behaviour, IServiceProviderListener
{
    private static readonly EngineLogger logger = new(typeof(ServiceProviderManager));
    private static ServiceProviderManager? instance;

    public string fackebookAppID = string.Empty;
    public string fackebookIOSAppID = string.Empty;

    /// <summary>
    /// Null until Awake has run; Init and the forwarding methods do nothing while it is.
    /// </summary>
    private IServiceProvider? currentSP;

    public event Action<bool>? StartRecordComplete;
    public event Action<bool>? StopRecordComplete;
    public event Action<bool>? OnGameExitComplete;
    public event Action? OnShowGameExitComplete;

    public static ServiceProviderManager? Instance
    {
        get
        {
            // Usually answered from the field set in Awake; otherwise the scene is searched, and
            // the result is null when no manager is found, so callers must check it.
            if (EngineObject.IsAlive(instance)) return instance;
            instance = SceneObject.FindFirstComponent<ServiceProviderManager>();
            if (instance is null) logger.Info("Can not find PlatformManager instance");
            return instance;
        }
    }

    public IServiceProvider? CurrentSP => currentSP;

    public IServiceProvider CreateServiceProvider() => DummyServiceProvider.Instance;

    public void Init() => currentSP?.Setup(this);

    public void RateGame() => currentSP?.RateGame();

    public void ShowForum() => currentSP?.ShowForum();

    public void StartRecord() => currentSP?.StartRecord();

    public void StopRecording() => currentSP?.StopRecording();

    public void ExitGame() => currentSP?.ExitGame();

    public void OnInitialized()
    {
    }

    public void OnStartRecord(bool success) => StartRecordComplete?.Invoke(success);

    public void OnStopRecord(bool success) => StopRecordComplete?.Invoke(success);

    public void OnGameExit(bool isExit) => OnGameExitComplete?.Invoke(isExit);

    public void OnShowGameExit() => OnShowGameExitComplete?.Invoke();

    protected override void Awake()
    {
        instance = this;
        currentSP = CreateServiceProvider();
    }

    protected override void OnDisable()
    {
        // Cleared on disable and set again only in Awake, so after a re-enable the Instance getter
        // falls back to its scene search.
        if (instance == this) instance = null;
    }
}
