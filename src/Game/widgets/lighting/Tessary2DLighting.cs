/*
 * Packs the enabled point lights into two fixed arrays and hands them to the shader with the sun
 * and cookie values. OnEnable numbers the configs and fills the dictionary through which
 * UpdateLightingPara and DoLightFadeIn find a light by id, so it has to run before them.
 * UpdateLightingPara decides which lights are off and how strong the others are; DoLightFadeIn
 * arms a fade that Update advances. Changes meet in dataDirty, and Update answers it with one
 * Gather and one Write.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The museum's 2D lights, read by the lit sprite shader from global parameters: up to eight point lights (one
/// per lit showcase), a directional colour and a cookie texture. The parameters are written only in frames
/// where something changed.
/// </summary>
public class Tessary2DLighting : Behaviour
{
    public const int MaxLightCount = 8;

    private static readonly EngineLogger logger = new(typeof(Tessary2DLighting));

    public LightingConfig[] configs = [];
    public Texture? lightCookie;
    public Color sunColor = Color.white;
    public float sunIntensity = 1f;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private readonly Vector4[] lightPosition = new Vector4[MaxLightCount];
    private readonly Vector4[] lightColor = new Vector4[MaxLightCount];
    private readonly Dictionary<int, LightingConfig> lightConfigDictionary = new();
    private bool dataDirty;
    private int lightCount;
    private int lightPosID, lightColorID, lightCountID, lightCookieID, sunColorID, sunIntensityID;
    private float timer;
    private float lightFadeDuration;
    private LightingConfig? fadeLightConfig;
    private bool enableFade;
    private bool overflowWarned;

    public int LightCount => lightCount;

    protected override void OnEnable()
    {
        lightPosID = Shader.PropertyToID("_PointLightPos");
        lightColorID = Shader.PropertyToID("_PointLightColor");
        lightCountID = Shader.PropertyToID("_LightCount");
        lightCookieID = Shader.PropertyToID("_LightCookieTex");
        sunColorID = Shader.PropertyToID("_DirectionLightColor");
        sunIntensityID = Shader.PropertyToID("_DirectionLithtIdentity");
        // Provisional: Gather replaces it with the number of lights actually packed.
        lightCount = configs.Length;
        dataDirty = true;
        lightConfigDictionary.Clear();
        for (int i = 0; i < configs.Length; i++)
        {
            var config = configs[i];
            // Ids are the array position plus one, replacing whatever the config held: configs[0]
            // becomes light 1, and id 0 matches no light.
            config.lightID = i + 1;
            config.runtimeColor = config.color;
            config.runtimeRange = config.range;
            lightConfigDictionary[config.lightID] = config;
        }
    }

    /// <summary>Lights the showcases that have reached their light's unlock index, at full intensity only when their skeleton is complete.</summary>
    public void UpdateLightingPara(IReadOnlyList<ShowcaseLight> showcaseItems)
    {
        // Reset first, so a light turned off by an earlier call comes back unless a showcase below
        // is still locked. A light that no showcase names stays on with its previous intensity.
        foreach (var config in configs) config.disable = false;
        foreach (var item in showcaseItems)
        {
            if (!lightConfigDictionary.TryGetValue(item.LightID, out var config)) continue;
            // A progress of 0.9995 counts as complete, while 0.99 gives intensity 0. Such a light
            // is dark but not disabled, so it still takes one of the eight slots.
            if (item.AssetIndex < item.LightUnlockIndex) config.disable = true;
            else config.runtimeIntensity = Math.Abs(item.SkeletonProgress - 1f) < 0.001f ? config.intensity : 0f;
        }
        dataDirty = true;
    }

    public void DoLightFadeIn(int lightID, float duration)
    {
        // One fade runs at a time: a new call takes over the timer and the light, and an unknown
        // id leaves the running fade alone. The fade changes colour and range, not intensity.
        if (!lightConfigDictionary.TryGetValue(lightID, out var config)) return;
        fadeLightConfig = config;
        config.disable = false;
        lightFadeDuration = duration;
        timer = 0f;
        enableFade = true;
    }

    protected override void Update()
    {
        if (enableFade && fadeLightConfig != null)
        {
            timer += Time.deltaTime;
            // With duration 2 and timer 0.5 this is 0.25, a quarter of the configured colour. A
            // duration of zero or less gives 1, so the fade finishes in one step.
            float u = lightFadeDuration > 0f ? timer / lightFadeDuration : 1f;
            var target = fadeLightConfig.color;
            float k = Math.Clamp(u, 0f, 1f);
            // The alpha carries the light's depth, so it keeps the configured value while the colour fades in.
            fadeLightConfig.runtimeColor = new Color(target.r * k, target.g * k, target.b * k, target.a);
            fadeLightConfig.runtimeRange = fadeLightConfig.range * Math.Clamp(curve.Evaluate(k), 0f, 1f);
            dataDirty = true;
            // Tested after the values are set; with k clamped to 1, the last step leaves the full
            // configured colour.
            if (timer > lightFadeDuration) enableFade = false;
        }
        // Changing sunColor, sunIntensity or lightCookie does not set the flag; the new value goes
        // out with the next write that something else triggers.
        if (!dataDirty) return;
        Gather();
        Write();
        dataDirty = false;
    }

    private void Gather()
    {
        // k counts packed lights, not configs, so disabled ones leave no gaps in the arrays.
        int k = 0;
        foreach (var config in configs)
        {
            if (config.disable) continue;
            if (k == MaxLightCount)
            {
                // The shader holds eight lights; the rest stay dark rather than overrun its arrays.
                if (!overflowWarned) logger.Warn("More than {0} lights enabled; the rest are not drawn", MaxLightCount);
                overflowWarned = true;
                break;
            }
            // The third component is the squared range, so a range of 3 is sent as 9, and the
            // fourth is the intensity. The light's Z travels in the fourth component of the
            // colour, so the colour's own alpha is not sent.
            lightPosition[k] = new Vector4(config.position.X, config.position.Y, config.runtimeRange * config.runtimeRange, config.runtimeIntensity);
            lightColor[k] = new Vector4(config.runtimeColor.r, config.runtimeColor.g, config.runtimeColor.b, config.position.Z);
            k++;
        }
        // Slots from k onward keep values of earlier frames; the count sent along with the arrays
        // marks where the current ones end.
        lightCount = k;
    }

    private void Write()
    {
        Shader.SetGlobalVectorArray(lightPosID, lightPosition);
        Shader.SetGlobalVectorArray(lightColorID, lightColor);
        Shader.SetGlobalInt(lightCountID, lightCount);
        Shader.SetGlobalTexture(lightCookieID, lightCookie);
        Shader.SetGlobalVector(sunColorID, new Vector4(sunColor.r, sunColor.g, sunColor.b, sunColor.a));
        Shader.SetGlobalFloat(sunIntensityID, sunIntensity);
    }
}
