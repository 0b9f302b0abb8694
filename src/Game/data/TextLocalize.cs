using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Keeps a label showing the text of <see cref="key"/> in the current language.</summary>
public class TextLocalize : LocalizedWidget<Text>
{
    public string key = "";
    public TextStyle? textStyle;

    /// <summary>Shows the key's text; a key without text leaves the label as it is.</summary>
    public override void Refresh()
    {
        if (string.IsNullOrEmpty(key))
        {
            CorePlatform.Log.Write(LogType.Warning, $"Key is empty ({name})");
            return;
        }
        var text = Localization.Instance.Get(key);
        if (string.IsNullOrEmpty(text))
        {
            CorePlatform.Log.Write(LogType.Warning, $"Invalid key {key}");
            return;
        }
        if (target is null) return;
        target.text = text;
        textStyle?.ApplyStyle(target);
    }
}
