using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A list item as a step target: it registers only while its list item shows <see cref="targetItemID"/>.
/// The condition is taken again at every id change, so a recycled list item never keeps the hole.
/// </summary>
public class ChildMaskTutorialItem : MaskTutorialItem
{
    public string path { get; set; } = string.Empty;
    public string targetItemID { get; set; } = string.Empty;

    private Binding? binding;
    private IDataContext? dataContext;
    private bool conditionOK;
    private bool register;
    private string itemID = string.Empty;

    public bool ConditionOK => conditionOK;

    public bool Registered => register;

    public string ItemID
    {
        get => itemID;
        set
        {
            itemID = value ?? string.Empty;
            bool match = !string.IsNullOrEmpty(targetItemID) && value == targetItemID;
            if (match == conditionOK) return;
            conditionOK = match;
            if (match)
            {
                if (sceneObject.activeInHierarchy) Register();
            }
            else Unregister();
        }
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(path)) return;
        binding = new Binding(path, this, nameof(ItemID), ValueConverterProvider.Instance.DefaultConverter);
        BindingUtility.AddBinding([binding], transform, out dataContext);
    }

    protected override void Register()
    {
        if (register || !conditionOK) return;
        TutorialManager.Instance?.RegisterTutorialItem(this);
        register = true;
    }

    protected override void Unregister()
    {
        if (!register) return;
        TutorialManager.Instance?.UnregisterTutorialItem(this);
        register = false;
    }

    protected override void OnDestroy()
    {
        if (binding is not null) BindingUtility.RemoveBinding([binding], dataContext);
    }
}
