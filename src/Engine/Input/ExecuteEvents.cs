/*
 * Finds which components of an object implement a handler interface and calls them through a
 * delegate chosen by the caller. GetEventHandler walks from an object up its parents and stops at
 * the first one CanHandleEvent accepts; ExecuteHierarchy delivers to that object alone, so an
 * event does not bubble further. Execute does the actual calls on one object and also accepts
 * null, which lets callers pass an empty press or drag target. The static delegates at the end
 * pair each handler interface with its method.
 */
namespace Tessary.Engine.EventSystems;

/// <summary>Delivers an event to the handlers of an object, or of the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (target is null || target.isDestroyed) return false;
        bool handled = false;
        // The loop runs over a copy because a handler may add or remove components on this very
        // object.
        foreach (var component in target.componentList.ToArray())
        {
            // The enabled state is read at each component's turn, so a handler switched off by an
            // earlier one is skipped. A component that is not a Behaviour has no such state and
            // counts as enabled.
            if (component is not T handler || component is Behaviour { isActiveAndEnabled: false }) continue;
            // Set before the call, so a handler that throws still counts as having taken the
            // event, and the ones after it still run.
            handled = true;
            try
            {
                functor(handler, eventData);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        return handled;
    }

    /// <summary>Sends the event to the nearest object at or above <paramref name="root"/> that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        // Null also comes back when the object found is destroyed, since Execute refuses it; no
        // higher ancestor is tried.
        return handler is not null && Execute(handler, eventData, functor) ? handler : null;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.sceneObject)) return t.sceneObject;
        }
        return null;
    }

    public static bool CanHandleEvent<T>(SceneObject target) where T : class, IEventSystemHandler
    {
        foreach (var component in target.componentList)
        {
            if (component is T && component is not Behaviour { isActiveAndEnabled: false }) return true;
        }
        return false;
    }

    /// <summary>
    /// The pointer delegates cast the event, so they need a PointerEventData; with another type the
    /// cast throws inside Execute, which logs it.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
}
