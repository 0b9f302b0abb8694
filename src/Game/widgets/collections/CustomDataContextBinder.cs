/*
 * Passes a bound object on to the DataContext beside it, and remembers it in context so that, with
 * unregister set, OnDisable can clear the source and OnEnable can put it back.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Hands a bound object to the data context on its own object; with <see cref="unregister"/>, a hidden panel holds no source.</summary>
public class CustomDataContextBinder : Behaviour
{
    public string path = string.Empty;
    public bool unregister;

    private DataContext? sourceContext;
    private Binding? binding;
    private IDataContext? dataContext;
    private object? context;

    public object? Source
    {
        set
        {
            if (ReferenceEquals(value, context)) return;
            if (!unregister || sceneObject.activeInHierarchy)
            {
                if (sourceContext != null) sourceContext.Source = value;
            }
            // Kept even when the panel is hidden and nothing was passed on, so the next OnEnable
            // delivers the latest object.
            context = value;
        }
    }

    protected override void Start()
    {
        sourceContext = GetComponent<DataContext>();
        binding = new Binding(path, this, nameof(Source));
        // The lookup starts at the parent because the DataContext on this object is the one being
        // fed; starting here could find that one instead.
        BindingUtility.AddBinding(binding, transform.parent ?? transform, out dataContext);
    }

    protected override void OnEnable()
    {
        if (binding != null && unregister && sourceContext != null) sourceContext.Source = context;
    }

    protected override void OnDisable()
    {
        if (binding != null && unregister && sourceContext != null) sourceContext.Source = null;
    }

    protected override void OnDestroy() => BindingUtility.RemoveBinding(binding, dataContext);
}
