using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The manager office's desk in the scene as a tap target: a tap opens the office screen over the dimmed scene.</summary>
public static class OfficeDoor
{
    public static ShowcaseClickHandler Build(Transform root, OfficeLayout office)
    {
        var o = new SceneObject("Office");
        o.transform.SetParent(root, false);
        o.transform.localPosition = new Vector3(office.position, 0);
        var collider = o.AddComponent<BoxCollider2D>();
        collider.size = office.tapSize;
        collider.offset = office.tapOffset;
        collider.isTrigger = true;
        var handler = o.AddComponent<ShowcaseClickHandler>();
        handler.enterMenu = ScreenStates.ManagerMenu;
        handler.clickedEvent.AddListener(handler.EnterMenu);
        // Below the cases and the accessories: a finger on both means the nearer object.
        var tap = o.AddComponent<SceneTapTarget>();
        tap.onTap = () => handler.OnPointerClick(null!);
        return handler;
    }
}
