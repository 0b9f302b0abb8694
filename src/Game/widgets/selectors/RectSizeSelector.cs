/*
 * Switches a rectangle between two sizes by a bound flag, writing them through RectSizes.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Gives its rectangle <see cref="size"/> while the bound flag (xor <see cref="inverse"/>) holds, else its authored size.</summary>
public class RectSizeSelector : Binder
{
    public string path = string.Empty;
    public bool inverse;
    public Vector2 size;

    private RectTransform? rect;
    private Vector2 defaultSize;
    private bool started;

    public bool IsEnabled
    {
        set
        {
            // With inverse set, a false flag selects size and a true one the authored size. Until
            // Start has run, the parent's layout is not asked to rebuild.
            if (rect != null) RectSizes.Apply(rect, value ^ inverse ? size : defaultSize, started);
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        rect = transform as RectTransform;
        if (rect == null) return null;
        // Read before the binding is made, so that it holds the authored size and not one written
        // by IsEnabled.
        defaultSize = rect.sizeDelta;
        return [Bind(path, this, nameof(IsEnabled))];
    }

    protected override void Start()
    {
        base.Start();
        started = true;
    }
}
