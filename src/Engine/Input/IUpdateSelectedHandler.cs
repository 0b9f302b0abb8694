namespace Tessary.Engine.EventSystems;

/// <summary>Once per frame while the object is selected (keyboard input reaches it here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
