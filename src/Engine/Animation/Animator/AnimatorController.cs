namespace Tessary.Engine;

/// <summary>A state machine for <see cref="Animator"/>s: parameters and layers of states and transitions. Built in code or read from JSON.</summary>
public sealed class AnimatorController
{
    private static readonly Dictionary<string, AnimatorController?> loaded = new(StringComparer.Ordinal);

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public List<AnimatorParameter> parameters { get; } = new();

    public List<AnimatorLayer> layers { get; } = new();

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameters.Exists(p => p.name == parameterName)) throw new InvalidOperationException($"Controller '{name}' already has a parameter '{parameterName}'.");
        parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string layerName)
    {
        var layer = new AnimatorLayer(layerName);
        layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// The controller of a resource name ("Animators/Chest"), its sprite keys found in the atlases they
    /// name. Loaded once and shared; null, logged once, when missing or damaged.
    /// </summary>
    public static AnimatorController? Load(string resourceName)
    {
        if (loaded.TryGetValue(resourceName, out var known)) return known;
        AnimatorController? controller = null;
        var json = Resources.LoadText(resourceName);
        if (json is null)
        {
            EngineLog.Error($"Animator controller '{resourceName}' not found.");
        }
        else
        {
            try
            {
                controller = Parse(resourceName, json, (atlas, sprite) => SpriteAtlas.Load(atlas)?.GetSprite(sprite));
            }
            catch (InvalidDataException e)
            {
                EngineLog.Error(e.Message);
            }
        }
        loaded[resourceName] = controller;
        return controller;
    }

    /// <summary>Reads a controller with its clips; sprite keys name "atlas/sprite" through <paramref name="findSprite"/>. Throws <see cref="InvalidDataException"/>.</summary>
    public static AnimatorController Parse(string name, string json, Func<string, string, Sprite?> findSprite) =>
        AnimatorControllerReader.Read(name, json, findSprite);
}
