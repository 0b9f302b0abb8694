using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Keeps an image showing the current language's version of <see cref="spriteName"/>.</summary>
public class ImageLocalize : Behaviour
{
    public string spriteName = "";
    public bool nativeSize;

    private Image? target;

    protected override void Awake()
    {
        target = GetComponent<Image>();
        Localization.Instance.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Localization.Instance.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            CorePlatform.Log.Write(LogType.Warning, $"SpriteName is null ({name})");
            return;
        }
        if (target is null || Localization.Instance.GetSprite(spriteName) is not Sprite sprite) return;
        target.sprite = sprite;
        if (nativeSize) target.SetNativeSize();
    }
}
