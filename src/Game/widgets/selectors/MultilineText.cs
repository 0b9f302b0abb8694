using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>A text whose preferred width is capped at <see cref="maxWidth"/> and raised to <see cref="minWidth"/> (0: no limit).</summary>
public class MultilineText : Text
{
    public float maxWidth;
    public new float minWidth;

    public override float preferredWidth
    {
        get
        {
            float w = base.preferredWidth / pixelsPerUnit;
            if (Math.Abs(maxWidth) > 0.001f && w > maxWidth) return maxWidth;
            if (Math.Abs(minWidth) > 0.001f) return Math.Max(w, minWidth);
            return w;
        }
    }
}
