using System.Numerics;

namespace Tessary.Engine.Tweening;

/// <summary>A UI element's position relative to its anchors, for anchored-position tweens.</summary>
public interface IAnchoredTweenable
{
    Vector2 anchoredPosition { get; set; }
}
