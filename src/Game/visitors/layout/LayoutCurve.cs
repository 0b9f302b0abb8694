using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Curves of the visitor settings: keys [time, value]; none gives the straight line from 0 to 1.</summary>
public static class LayoutCurve
{
    public static AnimationCurve From(Vector2[]? keys) => keys is { Length: > 0 }
        ? new AnimationCurve(keys.Select(k => new Keyframe(k.X, k.Y)).ToArray())
        : AnimationCurve.Linear(0, 0, 1, 1);
}
