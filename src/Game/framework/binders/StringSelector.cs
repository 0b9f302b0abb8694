using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Shows the targets of the first config whose value equals the bound string, and nothing else.</summary>
public class StringSelector : Selector
{
    public class Config
    {
        public string? value;
        public SceneObject?[] targets = [];
    }

    public string path = string.Empty;
    public Config[] configs = [];

    public string? StringValue
    {
        set
        {
            var match = Array.Find(configs, c => string.Equals(c.value, value, StringComparison.Ordinal));
            Select(match == null ? [] : [match.targets]);
        }
    }

    protected override string PropertyName => nameof(StringValue);

    protected override string Path => path;

    protected override IEnumerable<SceneObject?> NamedTargets() => configs.SelectMany(c => c.targets);
}
