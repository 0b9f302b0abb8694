using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>
/// The lifecycle every widget binder shares: at start find the widget, create the bindings, add them to the
/// nearest data context and listen to the widget; at destroy undo it. A binder whose widget is missing says
/// so once and stays inert.
/// </summary>
public abstract class Binder : Behaviour
{
    private List<IBinding>? bindingList;
    private IDataContext? dataContext;
    private EngineLogger? logger;

    protected EngineLogger Logger => logger ??= new EngineLogger(GetType());

    protected bool IsLive => bindingList != null;

    protected override void Start()
    {
        bindingList = CreateBindings();
        if (bindingList == null) return;
        BindingUtility.AddBinding(bindingList, transform, out dataContext);
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (bindingList == null) return;
        Unsubscribe();
        BindingUtility.RemoveBinding(bindingList, dataContext);
    }

    /// <summary>The bindings in order, or null when the binder can not work (the reason is logged).</summary>
    protected abstract List<IBinding>? CreateBindings();

    protected virtual void Subscribe()
    {
    }

    protected virtual void Unsubscribe()
    {
    }

    /// <summary>The component the binder drives, found on its own object; logs <paramref name="missing"/> when there is none.</summary>
    protected T? Require<T>(string missing) where T : class
    {
        var component = GetComponent<T>();
        if (component == null) Logger.Error(missing);
        return component;
    }

    /// <summary>Widgets raise no property changes; after a user edit the binder pushes the widget's value itself.</summary>
    protected static void PushBack(Binding? binding)
    {
        if (binding is { IsBound: true }) binding.UpdateSource();
    }

    protected static Binding Bind(string path, object target, string targetPath, IValueConverter? converter = null, Binding.ControlFlags flags = Binding.ControlFlags.None) =>
        new(path, target, targetPath, converter ?? ValueConverterProvider.Instance.DefaultConverter) { Flags = flags };
}
