using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Keeps a label in the text style of the current language, whatever sets its text.</summary>
public class TextStyleLocalize : LocalizedWidget<Text>
{
    public TextStyle? textStyle;

    protected override void Awake()
    {
        if (textStyle is null) CorePlatform.Log.Write(LogType.Error, "Text style is null");
        base.Awake();
    }

    public override void Refresh()
    {
        if (textStyle is not null && target is not null) textStyle.ApplyStyle(target);
    }
}
