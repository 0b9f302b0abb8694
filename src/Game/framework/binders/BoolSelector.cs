using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>True shows <see cref="targets"/>, false shows <see cref="inverseTargets"/>; <see cref="inverse"/> flips the value.</summary>
public class BoolSelector : Selector
{
    public string path = string.Empty;
    public bool inverse;
    public SceneObject?[] targets = [];
    public SceneObject?[] inverseTargets = [];

    public bool IsEnabled
    {
        set => Select([value != inverse ? targets : inverseTargets]);
    }

    protected override string PropertyName => nameof(IsEnabled);

    protected override string Path => path;

    protected override IEnumerable<SceneObject?> NamedTargets() => targets.Concat(inverseTargets);
}
