/*
 * Keeps the list of live toasts and removes each when its time runs out. Awake creates the lists
 * and Start publishes the controller as a binding source, so bound views can follow ItemList. Show
 * adds a toast with its own timer, and Update counts the timers down every frame.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Short messages that leave by themselves after <see cref="duration"/> game seconds; a collection binder shows <see cref="ItemList"/>.</summary>
public class ToastController : BindableComponent
{
    public const string BindingName = "ToastController";

    private static ToastController? instance;

    public float duration = 2f;

    private ObservableList<ToastItemModel>? itemList;
    /// <summary>
    /// Holds expired toasts only within one Update, and is reused to avoid a new list each frame.
    /// </summary>
    private List<ToastItemModel>? pendingItemList;

    public static ToastController? Instance => SceneInstance.Find(ref instance);

    public ObservableList<ToastItemModel>? ItemList
    {
        get => itemList;
        private set => SetProperty(ref itemList, value, nameof(ItemList));
    }

    protected override void Awake()
    {
        ItemList = new ObservableList<ToastItemModel>();
        pendingItemList = new List<ToastItemModel>();
        instance = this;
    }

    protected override void Start() => BindUtility.AddSource(this, BindingName);

    protected override void OnDestroy()
    {
        BindUtility.RemoveSource(this);
        itemList?.Clear();
        pendingItemList?.Clear();
        ItemList = null;
        pendingItemList = null;
        // Cleared only if it still points here, so a controller that has registered since stays in
        // place.
        if (instance == this) instance = null;
    }

    public void Show(string? text)
    {
        // Empty text, a duration of practically zero, and calls before Awake or after OnDestroy
        // are ignored. The duration is copied into the toast, so changing it later affects new
        // toasts only.
        if (string.IsNullOrEmpty(text) || duration < 0.001f || itemList == null) return;
        itemList.Add(new ToastItemModel(text, duration));
    }

    protected override void Update()
    {
        if (itemList == null || pendingItemList == null) return;
        float dt = Time.deltaTime;
        for (int i = 0; i < itemList.Count; i++)
        {
            var toast = itemList[i];
            toast.timer -= dt;
            // Expired toasts are gathered first, because removing one inside the indexed loop
            // would shift the next into its place and skip it. A timer at exactly 0 lasts one more
            // frame.
            if (toast.timer < 0f) pendingItemList.Add(toast);
        }
        if (pendingItemList.Count == 0) return;
        foreach (var toast in pendingItemList) itemList.Remove(toast);
        pendingItemList.Clear();
    }
}
