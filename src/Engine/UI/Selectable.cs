/*
 * Reduces pointer, selection and permission flags to one visual state and applies it to the
 * target. The event handlers set a flag and call Refresh, which derives currentSelectionState and
 * calls ApplyState when it differs from the state last shown. Derived controls that override a
 * handler or OnEnable need to call the base method, or the flags and visuals fall behind.
 */
using System.Numerics;
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover, press and selection, shows them by tinting or scaling its
/// target, and works only while <see cref="interactable"/> and every canvas group above allows it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None,
        ColorTint,
        Scale,
    }

    protected enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private bool interactableValue = true;
    /// <summary>
    /// -1 matches no state, so the first Refresh applies one even if it is Normal.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);
    /// <summary>
    /// The target's unpressed scale, read once when the scale transition first runs; reading it
    /// again while pressed would shrink the target further on repeated presses.
    /// </summary>
    private Vector3? baseScale;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            Refresh();
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The scale of the target while pressed, for the scale transition.</summary>
    public float pressedScale { get; set; } = 0.92f;

    private Graphic? target;

    /// <summary>What the transition acts on; the graphic on the same object when unset.</summary>
    public Graphic? targetGraphic
    {
        get => target ?? GetComponent<Graphic>();
        set => target = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    /// <summary>
    /// The first match wins: a disabled control shows Disabled even while pressed, and a pressed
    /// one Pressed even while selected and hovered.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(transform);

    public bool IsActive() => isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        // Set before the selection changes, so a Refresh run by OnSelect during that call already
        // finds Pressed.
        isPointerDown = true;
        eventData.eventSystem.SetSelectedGameObject(sceneObject);
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking IsInteractable, so a control made non-interactable in mid-press
        // does not stay pressed once it is allowed again.
        isPointerDown = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Refresh();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        Refresh();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        // A disabled control may miss the exit and release events, so both flags are dropped by
        // hand. Resetting shown below makes the next OnEnable apply the state afresh; hasSelection
        // is kept.
        isPointerDown = isPointerInside = false;
        ApplyState(SelectionState.Normal);
        shown = (SelectionState)(-1);
    }

    // Canvas groups above can change without telling; the state is re-read every frame.
    protected override void Update() => Refresh();

    protected void Refresh()
    {
        var state = currentSelectionState;
        if (state == shown) return;
        shown = state;
        ApplyState(state);
    }

    private void ApplyState(SelectionState state)
    {
        var graphic = targetGraphic;
        switch (transition)
        {
            // Without a graphic the tint does nothing, while the scale transition falls back to
            // this object's own transform.
            case Transition.ColorTint when graphic is not null:
                var c = state switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Selected => colors.selectedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                };
                graphic.CrossFadeColor(c * colors.colorMultiplier, colors.fadeDuration, true, true);
                break;
            case Transition.Scale:
                var t = graphic?.transform ?? transform;
                baseScale ??= t.localScale;
                // Scaled from baseScale and not from the current scale: 1.5 pressed at 0.92 gives
                // 1.38, and release restores 1.5.
                t.localScale = state == SelectionState.Pressed ? baseScale.Value * pressedScale : baseScale.Value;
                break;
        }
    }
}
