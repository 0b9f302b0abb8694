/*
 * Backs the settings box by tying three switches and the language choice to bindings. Start builds
 * the commands, registers the binding source and then fills the switches, from the preferences if
 * a configuration was stored and with everything on otherwise. The toggle commands and Start both
 * go through the property setters, which pass a value to the audio or vibration manager, save it
 * and set the SettingConfig flag. OnDestroy removes the binding source.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The settings box: switches for sound effects, music and vibration stored in the preferences, a
/// language button that steps through the eight languages, and a close button.
/// </summary>
public sealed class GameSettingViewModel : BindableComponent
{
    public const string BindingName = "GameSettingViewModel";
    public const string SettingConfigString = "SettingConfig";
    public const string SoundSwitchString = "SoundSwitch";
    public const string EffectSwitchString = "EffectSwitch";
    public const string VibrationSwitchString = "VibrationSwitch";

    private bool settingConfig;
    private bool soundSwitch;
    private bool effectSwitch;
    private bool vibrationSwitch;

    public ICommand? CloseCommand { get; private set; }
    public ICommand? SwitchSoundCommand { get; private set; }
    public ICommand? SwitchEffectCommand { get; private set; }
    public ICommand? SwitchVibrationCommand { get; private set; }
    public ICommand? NextLanguage { get; private set; }

    public bool SoundSwitch
    {
        get => soundSwitch;
        set
        {
            if (!SetProperty(ref soundSwitch, value, nameof(SoundSwitch))) return;
            GameAudioManager.GetInstance()?.SetSoundSwitch(value);
            PlayerPrefsSetBool(SoundSwitchString, value);
            SettingConfig = true;
        }
    }

    public bool EffectSwitch
    {
        get => effectSwitch;
        set
        {
            // The result of SetProperty is not used, so the manager and the preference are written
            // even when the value is unchanged. A stored false read in Start equals the field's
            // initial value and is still passed on.
            SetProperty(ref effectSwitch, value, nameof(EffectSwitch));
            GameAudioManager.GetInstance()?.SetEffectSwitch(value);
            PlayerPrefsSetBool(EffectSwitchString, value);
            SettingConfig = true;
        }
    }

    public bool VibrationSwitch
    {
        get => vibrationSwitch;
        set
        {
            SetProperty(ref vibrationSwitch, value, nameof(VibrationSwitch));
            PlayerPrefsSetBool(VibrationSwitchString, value);
            SettingConfig = true;
            if (VibrationManager.Instance is { } vibration) vibration.enabledVibration = value;
        }
    }

    /// <summary>
    /// Tells Start that the switches have stored values to read. Assigning either value sets the
    /// flag and stores 1.
    /// </summary>
    public bool SettingConfig
    {
        get => settingConfig;
        set
        {
            settingConfig = true;
            Preferences.SetInt(SettingConfigString, 1);
            Preferences.Save();
        }
    }

    /// <summary>
    /// Text 0 of the current language, or the enum member's name when the table has no such text.
    /// </summary>
    public string LanguageName => Localization.Instance.Get(0) ?? Localization.Instance.Language.ToString();

    public static bool PlayerPrefsGetBool(string name) => Preferences.GetInt(name) != 0;

    public static void PlayerPrefsSetBool(string name, bool value)
    {
        Preferences.SetInt(name, value ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>The language after the given one in the tables' order, for a scene without a language controller.</summary>
    public static Language NextLanguageAfter(Language current)
    {
        var all = Enum.GetValues<Language>();
        int index = Array.IndexOf(all, current);
        // The remainder wraps the last language to the first: with eight entries, index 7 gives 16
        // % 8 = 0. A language not in the array has index -1, which gives 8 % 8 = 0, also the
        // first.
        return all[(index + 1 + all.Length) % all.Length];
    }

    protected override void Start()
    {
        CloseCommand = new RelayCommand(static () => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel));
        SwitchSoundCommand = new RelayCommand(() => SoundSwitch = !SoundSwitch);
        SwitchEffectCommand = new RelayCommand(() => EffectSwitch = !EffectSwitch);
        SwitchVibrationCommand = new RelayCommand(() => VibrationSwitch = !VibrationSwitch);
        NextLanguage = new RelayCommand(() =>
        {
            var next = LanguageController.Instance?.GetNextLanguage(1) ?? NextLanguageAfter(Localization.Instance.Language);
            // The language is switched before the notification, because bindings then read
            // LanguageName from the new table.
            Localization.Instance.SetLanguage(next);
            NotifyPropertyChanged(nameof(LanguageName));
        });
        // The command properties raise no change notification, so they are built before the source
        // is registered. The switches can be set afterwards because their setters notify.
        BindUtility.AddSource(this, BindingName);
        settingConfig = PlayerPrefsGetBool(SettingConfigString);
        if (settingConfig)
        {
            SoundSwitch = PlayerPrefsGetBool(SoundSwitchString);
            EffectSwitch = PlayerPrefsGetBool(EffectSwitchString);
            VibrationSwitch = PlayerPrefsGetBool(VibrationSwitchString);
        }
        else
        {
            // With no stored configuration, going through the setters also saves these defaults
            // and the flag, so the next Start takes the branch above.
            SoundSwitch = true;
            EffectSwitch = true;
            VibrationSwitch = true;
        }
    }

    protected override void OnDestroy() => BindUtility.RemoveSource(this);
}
