/*
 * Puts the sprite that Localization finds for spriteName on the image; the base class calls
 * Refresh at Awake and on language changes.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Keeps an image showing the current language's version of <see cref="spriteName"/>.</summary>
public class ImageLocalize : LocalizedWidget<Image>
{
    public string spriteName = "";
    public bool nativeSize;

    public override void Refresh()
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            CorePlatform.Log.Write(LogType.Warning, $"SpriteName is null ({name})");
            return;
        }
        // Without a matching sprite the image keeps the one it already shows.
        if (target is null || Localization.Instance.GetSprite(spriteName) is not Sprite sprite) return;
        target.sprite = sprite;
        if (nativeSize) target.SetNativeSize();
    }
}
