/*
 * Sizes a rectangle by a bound text, searching configs and writing the result through RectSizes.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Gives its rectangle the size configured for the bound text, else its authored size.</summary>
public class StringRectSizeSelector : Binder
{
    public class Config
    {
        public string? value;
        public Vector2 size;
    }

    public string path = string.Empty;
    public Config[] configs = [];

    private RectTransform? rect;
    private Vector2 defaultSize;
    private bool started;

    public string? StringValue
    {
        set
        {
            if (rect == null) return;
            // Matches exact, case-sensitive text, and the first of several equal configs wins.
            var match = Array.Find(configs, c => string.Equals(c.value, value, StringComparison.Ordinal));
            // With no match, match?.size is null and the authored size is used; a configured size
            // of zero is still a match and is applied. The parent's layout follows only once
            // started is set.
            RectSizes.Apply(rect, match?.size ?? defaultSize, started);
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        rect = transform as RectTransform;
        if (rect == null) return null;
        // Taken before the binding exists, since StringValue overwrites sizeDelta.
        defaultSize = rect.sizeDelta;
        return [Bind(path, this, nameof(StringValue))];
    }

    protected override void Start()
    {
        base.Start();
        started = true;
    }
}
