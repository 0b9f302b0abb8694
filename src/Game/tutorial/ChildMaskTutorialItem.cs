using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A list item as a step target: it registers only while its list item shows <see cref="targetItemID"/>.
/// The condition is taken again at every id change, so a recycled list item never keeps the hole. With no
/// target id and a <see cref="row"/>, the first row of its list serves.
/// </summary>
public class ChildMaskTutorialItem : MaskTutorialItem
{
    public string path { get; set; } = string.Empty;
    public string targetItemID { get; set; } = string.Empty;

    /// <summary>The list row the widget lives in, for a binder that serves the list's first row.</summary>
    public Transform? row { get; set; }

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
            if (!string.IsNullOrEmpty(targetItemID)) SetCondition(value == targetItemID);
        }
    }

    private void SetCondition(bool match)
    {
        if (match == conditionOK) return;
        conditionOK = match;
        if (match)
        {
            if (sceneObject.activeInHierarchy) Register();
        }
        else Unregister();
    }

    private bool FirstRowMode => row is not null && string.IsNullOrEmpty(targetItemID);

    protected override void OnEnable()
    {
        if (FirstRowMode) conditionOK = row!.GetSiblingIndex() == 0;
        base.OnEnable();
    }

    protected override void Update()
    {
        // Lists reorder their rows: the binder follows whichever row is first now.
        if (FirstRowMode) SetCondition(row!.GetSiblingIndex() == 0);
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
