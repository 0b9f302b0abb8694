/*
 * Builds one binding per config, in order and all on the same target, when the binder starts;
 * later edits to configs change nothing, and a converter name that yields null falls back to the
 * default converter.
 */
namespace Tessary.DataBinding;

/// <summary>Binds any number of properties of an authored object, each through its own converter.</summary>
public class CustomizedBinder : Binder
{
    public class Config
    {
        public string path = string.Empty;
        public string targetPath = string.Empty;
        public string converterName = string.Empty;
    }

    public object? target;
    public Config[] configs = [];

    protected override List<IBinding>? CreateBindings()
    {
        if (target == null)
        {
            Logger.Error("target is null");
            return null;
        }
        return configs
            .Select(c => (IBinding)Bind(c.path, target, c.targetPath, ValueConverterProvider.Instance.GetValueConverter(c.converterName)))
            .ToList();
    }
}
