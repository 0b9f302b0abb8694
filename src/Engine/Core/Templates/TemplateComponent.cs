namespace Tessary.Engine;

/// <summary>One component of a template object: how to add it and the settings to give it.</summary>
internal sealed class TemplateComponent
{
    public TemplateComponent(Type type, Func<SceneObject, Component> add)
    {
        this.type = type;
        this.add = add;
    }

    public Type type { get; }

    public Func<SceneObject, Component> add { get; }

    public bool? enabled;

    public readonly List<TemplateSetting> settings = new();
}
