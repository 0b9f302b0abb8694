using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One live toast: its text, an optional icon name, and the seconds it has left.</summary>
public class ToastItemModel : BindableObject
{
    private string itemText;
    private string itemIcon = string.Empty;

    public ToastItemModel(string text, float duration)
    {
        itemText = text;
        timer = duration;
    }

    public float timer;

    public string ItemText
    {
        get => itemText;
        set => SetProperty(ref itemText, value, nameof(ItemText));
    }

    public string ItemIcon
    {
        get => itemIcon;
        set => SetProperty(ref itemIcon, value, nameof(ItemIcon));
    }
}
