using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>An image widget whose picture comes from a URL, loaded by the scene's image manager.</summary>
public sealed class LoadImageItem : Behaviour
{
    public Image? imageIcon;

    private string imageUrl = string.Empty;
    private LoadImageManager? loadManager;

    public string ImageUrl
    {
        get => imageUrl;
        set
        {
            value ??= string.Empty;
            if (value == imageUrl) return;
            imageUrl = value;
            if (loadManager is null) return;
            // A new address replaces a load still running for the old one, whose picture would be wrong.
            loadManager.UnregisterItem(this);
            if (value.Length > 0) loadManager.RegisterItem(this);
        }
    }

    public void SetSprite(Sprite? sprite)
    {
        if (imageIcon is not null) imageIcon.sprite = sprite;
    }

    protected override void OnEnable()
    {
        imageIcon ??= GetComponent<Image>();
        loadManager ??= LoadImageManager.Instance;
        if (loadManager is not null && imageUrl.Length > 0) loadManager.RegisterItem(this);
    }

    protected override void OnDisable() => loadManager?.UnregisterItem(this);
}
