namespace Tessary.Engine.EventSystems;

/// <summary>The pointer was pressed and released over the object without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
