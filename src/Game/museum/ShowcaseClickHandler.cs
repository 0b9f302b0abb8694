using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>A scene object that opens a menu when tapped: its click event's listeners are the scene's, usually <see cref="EnterMenu"/>.</summary>
public sealed class ShowcaseClickHandler : Behaviour, IPointerClickHandler
{
    public EngineEvent clickedEvent = new();

    /// <summary>The screen state to push; scene data.</summary>
    public string enterMenu = string.Empty;

    public void OnPointerClick(PointerEventData eventData) => clickedEvent.Invoke();

    public void EnterMenu()
    {
        var menu = ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>();
        if (menu is not null) menu.EnableBackground = true;
        ScreenManagerEx.Instance?.PushState(enterMenu);
        if (enterMenu == ScreenStates.ManagerMenu) AnalyticsManager.Instance.SendEvent("Office");
    }
}
