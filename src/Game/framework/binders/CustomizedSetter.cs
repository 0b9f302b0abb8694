/*
 * The bound string arrives in StringValue, which picks a style and writes each of its setters to
 * the target. Properties are found by name on the target's runtime type at every change. A setter
 * that can not be applied is logged and skipped, and the rest still run.
 */
namespace Tessary.DataBinding;

/// <summary>Applies to an authored object the style of the first config whose value equals the bound string.</summary>
public class CustomizedSetter : Binder
{
    public class StyleSetter
    {
        public string targetPath = string.Empty;
        public UnionObject value = new();
    }

    public class Style
    {
        public StyleSetter[] setters = [];
    }

    public class Config
    {
        public string? value;
        public Style style = new();
    }

    public string path = string.Empty;
    public object? target;
    public Style defaultStyle = new();
    public Config[] configs = [];

    public string? StringValue
    {
        set
        {
            if (target == null) return;
            // A style writes only the properties it lists. If one style sets colour and size and
            // the next only colour, the size stays as the first left it.
            var style = Array.Find(configs, c => string.Equals(c.value, value, StringComparison.Ordinal))?.style ?? defaultStyle;
            foreach (var setter in style.setters) Apply(setter);
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        if (target == null)
        {
            Logger.Error("target is null");
            return null;
        }
        return [Bind(path, this, nameof(StringValue))];
    }

    private void Apply(StyleSetter setter)
    {
        var property = PropertyAccessor.Find(target!.GetType(), setter.targetPath);
        if (property == null)
        {
            Logger.Error("Invalid propery {0}, targetType={1}", setter.targetPath, target.GetType());
            return;
        }
        // None means the setter was given no value, so the property is left alone.
        if (setter.value.valueType == UnionObject.ValueType.None)
        {
            Logger.Error("Invalid value type {0}, targetType={1}", setter.value.valueType, target.GetType());
            return;
        }
        property.SetValue(target, setter.value.GetBoxedValue());
    }
}
