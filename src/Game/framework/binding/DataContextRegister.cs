using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>Asks the binding manager for the source named <see cref="requiredSource"/> for the data context beside it.</summary>
public class DataContextRegister : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(DataContextRegister));

    public string requiredSource = string.Empty;

    private IDataContext? dataContext;

    protected override void Awake()
    {
        dataContext = GetComponent<IDataContext>();
        if (dataContext == null)
        {
            logger.Error("No data context");
            return;
        }
        BindingManager.Instance.AddDataContext(dataContext, requiredSource);
    }

    protected override void OnDestroy()
    {
        if (dataContext != null) BindingManager.Instance.RemoveDataContext(dataContext);
    }
}
