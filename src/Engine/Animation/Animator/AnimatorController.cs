namespace Tessary.Engine;

/// <summary>A state machine for <see cref="Animator"/>s: parameters and layers of states and transitions. Built in code or read from JSON.</summary>
public sealed class AnimatorController
{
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

    /// <summary>Reads a controller with its clips; sprite keys name "atlas/sprite" through <paramref name="findSprite"/>. Throws <see cref="InvalidDataException"/>.</summary>
    public static AnimatorController Parse(string name, string json, Func<string, string, Sprite?> findSprite) =>
        AnimatorControllerReader.Read(name, json, findSprite);
}
