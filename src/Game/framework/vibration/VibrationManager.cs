using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Turns a named vibration type into one pulse of its preset's length, while the player's vibration switch is on.</summary>
public class VibrationManager : Behaviour
{
    private static VibrationManager? instance;

    public bool enabledVibration = true;
    public VibrationSetting setting = new();

    public static VibrationManager? Instance => SceneInstance.Find(ref instance);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (transform.parent == null) sceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    public void PlayVibration(string vibrationType)
    {
        if (!enabledVibration || vibrationType == VibrationType.None) return;
        var preset = setting.GetAndroidVibrationPreset(vibrationType);
        if (!preset.enable) return;
        Haptics.Vibrate([0, preset.milliseconds], -1);
    }
}
