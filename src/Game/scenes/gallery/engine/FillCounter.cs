/*
 * Keeps a running total of the amounts passed to OnFilled and rewrites the label, if one is set,
 * in the language then shown.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Counts the gallery clip's "OnFilled" events.</summary>
public sealed class FillCounter : Behaviour
{
    private int count;

    public Text? label { get; set; }

    public GalleryScreen? screen { get; set; }

    public void OnFilled(int times)
    {
        count += times;
        if (label is not null) label.text = screen?.showChinese == true ? $"已填满 {count} 次" : $"Filled {count} times";
    }
}
