using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Keeps a label in the text style of the current language, whatever sets its text.</summary>
public class TextStyleLocalize : Behaviour
{
    public TextStyle? textStyle;

    private Text? target;

    protected override void Awake()
    {
        if (textStyle is null) CorePlatform.Log.Write(LogType.Error, "Text style is null");
        target = GetComponent<Text>();
        Localization.Instance.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Localization.Instance.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (textStyle is not null && target is not null) textStyle.ApplyStyle(target);
    }
}
