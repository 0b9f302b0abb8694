using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Brings the step of the player's present level into view whenever the ladder opens.</summary>
public sealed class BattlePathScroller : Behaviour
{
    public float rowSize = 192f;

    // The list sizes its content in its own late update, so the scroll waits a frame for it.
    private int pendingFrames;

    protected override void OnEnable() => pendingFrames = 2;

    protected override void LateUpdate()
    {
        if (pendingFrames == 0 || --pendingFrames > 0) return;
        var scroll = GetComponent<ScrollRect>();
        var path = ViewModelManager.Instance?.GetViewModel<BattlePathViewModel>();
        if (scroll?.content is not { } content || path is null) return;
        int index = path.FocusedMission is { } focus ? path.BattlePathItems.IndexOf(focus) : 0;
        float viewport = scroll.viewRect.rect.height;
        float y = Math.Clamp((index - 1) * rowSize, 0f, Math.Max(0f, content.rect.height - viewport));
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }
}
