/*
 * Narrows pointer clicks down to the onClick event: only a left-button click on an active,
 * interactable button raises it, and others are ignored.
 */
using Tessary.Engine.EventSystems;

namespace Tessary.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public EngineEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
