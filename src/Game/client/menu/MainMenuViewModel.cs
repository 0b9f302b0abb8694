/*
 * Turns main-menu button presses into screen changes, sounds and analytics events. Initialize
 * creates the commands and hooks the screen and message box managers; Release detaches from them
 * and drops the commands. Most commands go through OpenWithBackground and the dig map through
 * OpenDigMenu, and both end in Push, which checks that the screen exists. The managers' enter
 * events come back to OnEnterAnyMenu, which picks the sound from the name entered.
 */
using Tessary.DataBinding;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The main screen's menu bar: its buttons open the feature screens and the settings box, it plays the
/// menu sound for every screen or box entered, and it hooks the main-menu state to the registry.
/// </summary>
public sealed class MainMenuViewModel : BindableObject, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(MainMenuViewModel));
    /// <summary>
    /// Names already logged by Push. Release does not clear the set, so a model initialized again
    /// stays quiet about them.
    /// </summary>
    private readonly HashSet<string> reportedMissingStates = new(StringComparer.Ordinal);

    private bool enableBackground;
    /// <summary>
    /// The three managers are kept from Initialize so that Release detaches from the very objects
    /// that were hooked, even if the static instances have changed by then.
    /// </summary>
    private ScreenManagerEx? screenManager;
    private MessageBoxManager? messageBoxManager;
    private ViewModelManager? registry;

    public string ViewModel => nameof(MainMenuViewModel);

    /// <summary>
    /// The code here turns the background on and leaves turning it off to users of the setter.
    /// </summary>
    public bool EnableBackground
    {
        get => enableBackground;
        set => SetProperty(ref enableBackground, value, nameof(EnableBackground));
    }

    /// <summary>
    /// The commands are plain properties that raise no change notification, so a binding made
    /// before Initialize is not told when they are filled.
    /// </summary>
    public ICommand? EnterShowcase { get; private set; }
    public ICommand? EnterHandbook { get; private set; }
    public ICommand? EnterOffice { get; private set; }
    public ICommand? EnterDigMenu { get; private set; }
    public ICommand? EnterCharacterMenu { get; private set; }
    public ICommand? UpgradeShowcase { get; private set; }
    public ICommand? MuseumMenu { get; private set; }
    public ICommand? MissionMenu { get; private set; }
    public ICommand? ShopMenu { get; private set; }
    public ICommand? EnterTalentTreeMenu { get; private set; }
    public ICommand? SettingMenu { get; private set; }
    public ICommand? CollectionMenu { get; private set; }

    public void Initialize()
    {
        EnterShowcase = new RelayCommand(() => OpenWithBackground(ScreenStates.ShowcaseMenu, "ButtonUpgrade"));
        EnterHandbook = new RelayCommand(() => OpenWithBackground(ScreenStates.HandbookMenu, "ButtonHandbook"));
        EnterOffice = new RelayCommand(() => OpenWithBackground(ScreenStates.ManagerMenu, "Office"));
        EnterDigMenu = new RelayCommand(OpenDigMenu);
        EnterCharacterMenu = new RelayCommand(() => OpenWithBackground(ScreenStates.CharacterMenu, null));
        UpgradeShowcase = new RelayCommand(static () => { });
        MuseumMenu = new RelayCommand(() => OpenWithBackground(ScreenStates.MuseumMenu, null));
        MissionMenu = new RelayCommand(() => OpenWithBackground(ScreenStates.MissionMenu, null));
        ShopMenu = new RelayCommand(() => OpenWithBackground(ScreenStates.ShopMenu, "ButtonShop"));
        EnterTalentTreeMenu = new RelayCommand(() => OpenWithBackground(ScreenStates.TalentTreeMenu, "ButtonTalentTree"));
        // Settings is a message box, so it bypasses Push and its screen check and leaves the
        // background flag alone.
        SettingMenu = new RelayCommand(static () => MessageBoxManager.Instance?.Open(ScreenStates.SettingMessageBox, ScreenStates.DummyMsgboxArgs));
        CollectionMenu = new RelayCommand(() => OpenWithBackground(ScreenStates.CollectionMenu, null));

        screenManager = ScreenManagerEx.Instance;
        messageBoxManager = MessageBoxManager.Instance;
        registry = ViewModelManager.Instance;
        if (screenManager is not null)
        {
            screenManager.EnterMenu += OnEnterAnyMenu;
            // The state callbacks belong to the registry, so they are registered when both objects
            // exist, and Release has to pass the same pair from the same registry.
            if (registry is not null) screenManager.RegisterStateEvent(ScreenStates.MainMenu, registry.OnEnterMainScene, registry.OnExitMainScene);
        }
        if (messageBoxManager is not null) messageBoxManager.EnterMsgBox += OnEnterAnyMenu;
        VexloGDPRUtils.Instance?.showGDPRDialog("VexloGDPRUtils");
    }

    public void Release()
    {
        if (screenManager is not null)
        {
            screenManager.EnterMenu -= OnEnterAnyMenu;
            if (registry is not null) screenManager.UnregisterStateEvent(ScreenStates.MainMenu, registry.OnEnterMainScene, registry.OnExitMainScene);
        }
        if (messageBoxManager is not null) messageBoxManager.EnterMsgBox -= OnEnterAnyMenu;
        // With the references cleared, a second Release finds nothing to detach.
        screenManager = null;
        messageBoxManager = null;
        registry = null;
        EnterShowcase = EnterHandbook = EnterDigMenu = EnterCharacterMenu = UpgradeShowcase = null;
        EnterOffice = MuseumMenu = MissionMenu = ShopMenu = EnterTalentTreeMenu = SettingMenu = CollectionMenu = null;
    }

    /// <summary>The menu sound: the collection screen and the generic box warn, the dig map is silent, the rest open.</summary>
    public static AudioName? MenuSoundFor(string name) => name switch
    {
        ScreenStates.CollectionMenu or ScreenStates.GenericMessageBox => AudioName.Warning,
        ScreenStates.LevelMenu => null,
        _ => AudioName.Openmenu,
    };

    private static void OnEnterAnyMenu(string name)
    {
        // A null sound, as for LevelMenu, plays nothing here; OpenDigMenu plays its own map sound
        // instead.
        if (MenuSoundFor(name) is { } sound) GameAudioManager.GetInstance()?.PlaySingleAudio(sound);
    }

    private void OpenWithBackground(string state, string? analyticsEvent)
    {
        // The flag is set and the event sent whether or not Push finds the screen, so the event
        // counts presses, not opened screens.
        EnableBackground = true;
        Push(state);
        if (analyticsEvent is not null) AnalyticsManager.Instance.SendEvent(analyticsEvent);
    }

    private void OpenDigMenu()
    {
        // The filter is reset before the push, so the level view model has already handled it when
        // the map opens. Without a registry this step is skipped and the map still opens.
        registry?.GetViewModel<LevelViewModel>()?.ApplyShowcaseFilter(null);
        Push(ScreenStates.LevelMenu);
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.OpenMap);
        AnalyticsManager.Instance.SendEvent("ButtonMap");
    }

    // A screen whose subsystem has not landed yet is reported once instead of pushed.
    private void Push(string state)
    {
        var manager = ScreenManagerEx.Instance;
        if (manager is null) return;
        if (!Array.Exists(manager.screenStates, s => s.name == state))
        {
            // Add returns true the first time a name is seen, so pressing the same button twice
            // logs one line.
            if (reportedMissingStates.Add(state)) logger.Info("Screen {0} is not built yet", state);
            return;
        }
        manager.PushState(state);
    }
}
