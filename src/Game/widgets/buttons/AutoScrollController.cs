using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Moves its container so that <see cref="target"/> sits half a viewport below the top.</summary>
public class AutoScrollController : Behaviour
{
    public Transform? target;
    public RectTransform? viewport;

    private Vector3 start;

    protected override void Start() => start = transform.localPosition;

    public void ScrollTo()
    {
        if (target == null || viewport == null) return;
        var t = target.localPosition;
        transform.localPosition = new Vector3(start.X, start.Y - t.Y - viewport.rect.height * 0.5f, start.Z - t.Z);
    }
}
