using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The registry of the main scene's view models: created with the scene, it makes the plain view models,
/// adds those listed in the scene, binds each under its class name and initialises them in one fixed order.
/// </summary>
public sealed class ViewModelManager : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(ViewModelManager));
    private static ViewModelManager? instance;

    /// <summary>The museum scene's camera object; the main scene is shown while it is active.</summary>
    public SceneObject? sceneCamera;

    /// <summary>The view models that are scene components, in registration order; scene data.</summary>
    public List<BindableComponent> behaviourViewModel = new();

    /// <summary>Seconds a scene-event receiver may play before its run is completed for it; scene data.</summary>
    public float sceneEventTimeout = 30f;

    private readonly Dictionary<string, IViewModel> viewModelDictionary = new(StringComparer.Ordinal);
    private readonly List<string> registrationOrder = new();
    private readonly Dictionary<string, double> numberAnimationDic = new(StringComparer.Ordinal);

    /// <summary>The listeners of the number-animation table.</summary>
    public Action? numberAnimationTrigger;

    public static ViewModelManager? Instance
    {
        get
        {
            if (instance is not null && !instance.isDestroyed) return instance;
            instance = SceneObject.FindFirstComponent<ViewModelManager>();
            return instance;
        }
    }

    public bool InMainScene => sceneCamera is not null && sceneCamera.activeInHierarchy;

    public IReadOnlyList<string> RegisteredNames => registrationOrder;

    public T? GetViewModel<T>() where T : class, IViewModel =>
        viewModelDictionary.GetValueOrDefault(typeof(T).Name) as T;

    public void RegisterViewModel<T>(T vm) where T : class, IViewModel
    {
        var name = typeof(T).Name;
        if (viewModelDictionary.ContainsKey(name))
        {
            logger.Warn(name + " already registered");
            return;
        }
        vm.Initialize();
        BindingManager.Instance.AddSource(vm, vm.ViewModel);
        viewModelDictionary[name] = vm;
        registrationOrder.Add(name);
    }

    public void UnegisterViewModel<T>(T vm) where T : class, IViewModel
    {
        var name = typeof(T).Name;
        if (!viewModelDictionary.Remove(name))
        {
            logger.Warn(name + " not valid");
            return;
        }
        registrationOrder.Remove(name);
        vm.Release();
        BindingManager.Instance.RemoveSource(vm);
    }

    public void OnEnterMainScene()
    {
        TouristManager.Instance?.OnEnterMainScene(true);
        SceneCameraController.Instance?.ResumeCameraCullMask();
        GetViewModel<GamePlayController>()?.TriggerPendingSceneEvent();
        var menu = GetViewModel<MainMenuViewModel>();
        if (menu is not null) menu.EnableBackground = false;
    }

    public void OnExitMainScene()
    {
        SceneCameraController.Instance?.RenderRTTBackground();
        TouristManager.Instance?.OnEnterMainScene(false);
    }

    public void AddAnimationNumber(string key, double number)
    {
        numberAnimationDic[key] = number;
        numberAnimationTrigger?.Invoke();
    }

    public void UpdateAnimationNumber(string key, double number)
    {
        if (numberAnimationDic.ContainsKey(key)) numberAnimationDic[key] = number;
    }

    public double GetAnimationNumber(string key) => numberAnimationDic.GetValueOrDefault(key);

    /// <summary>Refills the scene list from every bindable view-model component of the scene, inactive ones included.</summary>
    public void CollectBehaviourViewModel()
    {
        behaviourViewModel.Clear();
        foreach (var component in SceneObject.FindComponents<BindableComponent>(true))
        {
            if (component is IViewModel) behaviourViewModel.Add(component);
        }
    }

    protected override void Awake()
    {
        instance = this;
        ScreenManagerEx.Instance?.Initialize();
        MessageBoxManager.Instance?.Initalize();

        // The fixed order: RedPointViewModel, RespawnViewModel, HeartViewModel, then the scene's list, then
        // ShowcaseViewModel, MuseumAccessoryViewModel, SkeletonViewModel, ItemUnlockDetailViewModel,
        // GamePlayController, OfflineIncomeViewModel, MainMenuViewModel and the rest; each screen adds its line in its place.
        Add(new RedPointViewModel());
        Add(new RespawnViewModel());
        Add(new HeartViewModel());
        foreach (var component in behaviourViewModel)
        {
            if (component is IViewModel vm) Add(vm);
        }
        Add(new ShowcaseViewModel());
        Add(new MuseumAccessoryViewModel());
        Add(new SkeletonViewModel());
        Add(new MuseumManagerViewModel());
        Add(new HandbookViewModel());
        foreach (var vm in ProgressionScreens.ViewModels()) Add(vm);
        foreach (var vm in StaffScreens.ViewModels()) Add(vm);
        Add(new GamePlayController { receiverTimeout = sceneEventTimeout });
        Add(new MainMenuViewModel());
        Add(new LevelViewModel());

        foreach (var name in registrationOrder)
        {
            var vm = viewModelDictionary[name];
            BindingManager.Instance.AddSource(vm, vm.ViewModel);
            vm.Initialize();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var name in registrationOrder)
        {
            var vm = viewModelDictionary[name];
            BindingManager.Instance.RemoveSource(vm);
            vm.Release();
        }
        viewModelDictionary.Clear();
        registrationOrder.Clear();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void Add(IViewModel vm)
    {
        if (!viewModelDictionary.TryAdd(vm.ViewModel, vm))
        {
            logger.Error("View model {0} is listed twice", vm.ViewModel);
            return;
        }
        registrationOrder.Add(vm.ViewModel);
    }
}
