/*
 * Slides a scroll view's content toward this item when a bound flag turns on. The IsEnabled setter
 * stores the flag and starts or stops the Focus routine; CreateBindings must have found the scroll
 * view first, or Focus ends at once. OnEnable starts the slide for a flag that arrived while the
 * object was inactive.
 */
using System.Collections;
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>While the bound flag (xor <see cref="inverse"/>) holds, slides its scroll view's content over <see cref="transitionTime"/> to bring this item near the top.</summary>
public class ScrollFocusBinder : Binder
{
    public string path = string.Empty;
    public bool inverse;
    public bool vertical = true;
    public float transitionTime = 0.3f;

    private ScrollRect? scrollRect;
    private Vector3 offset;
    private bool focus;

    public bool IsEnabled
    {
        set
        {
            focus = value ^ inverse;
            // Only the flag is recorded while inactive; OnEnable acts on it later.
            if (!sceneObject.activeInHierarchy) return;
            if (focus) StartRoutine(Focus());
            else StopAllRoutines();
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        scrollRect = GetComponentInParent<ScrollRect>();
        // Remembers the content's resting place, which Focus uses for the axis it does not scroll.
        if (scrollRect?.content != null) offset = scrollRect.content.localPosition;
        return [Bind(path, this, nameof(IsEnabled))];
    }

    protected override void OnEnable()
    {
        if (!focus || !IsLive) return;
        StopAllRoutines();
        StartRoutine(Focus());
    }

    private IEnumerator Focus()
    {
        var content = scrollRect?.content;
        if (content == null) yield break;
        float timer = 0f;
        var start = content.localPosition;
        var p = transform.localPosition;
        var view = scrollRect!.viewRect.rect;
        Vector3 target;
        if (vertical)
        {
            offset.Y = 0f;
            // An item at Y -500 in a view 400 high gives 500 - 200 = 300; one at -100 would give
            // -100 and is held at 0, the top. The target is computed once, so later moves of the
            // item are not followed.
            target = new Vector3(offset.X, Math.Max(0f, -p.Y - view.height * 0.5f), offset.Z - p.Z);
        }
        else
        {
            offset.X = 0f;
            target = new Vector3(Math.Max(0f, -p.X - view.width * 0.5f), offset.Y, offset.Z - p.Z);
        }
        while (true)
        {
            timer += Time.deltaTime;
            if (timer > transitionTime) yield break;
            content.localPosition = Vector3.Lerp(start, target, Math.Clamp(timer / transitionTime, 0f, 1f));
            yield return null;
        }
    }
}
