using System.Numerics;
using Tessary.Curatory.Tests.Progression;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Client;

/// <summary>What a player's hands do to the headless game: taps on widgets and the back key, once input is open.</summary>
internal static class PlayerHands
{
    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    public static void Tap(string path) => Tap(SceneObject.Find(path) ?? throw new InvalidOperationException("No " + path));

    public static void Tap(SceneObject target)
    {
        WaitForInput();
        MainMenuDriver.Tap(target);
        ShellFixture.Frames(1);
    }

    /// <summary>A tap at a point of the canvas (where a hand points), whatever widget is there.</summary>
    public static void TapAt(Vector3 world)
    {
        Backend.PressPointer(new Vector2(world.X, EngineLoop.graphics.ScreenHeight - world.Y));
        EngineLoop.RunFrame();
        Backend.ReleasePointer();
        ShellFixture.Frames(2);
    }

    /// <summary>
    /// Taps a widget of a list: a scrolled list is first dragged, as a finger would, until the widget is
    /// wholly in its view.
    /// </summary>
    public static void TapInList(SceneObject target)
    {
        var view = target.transform.GetComponentInParent<ScrollRect>();
        for (int drag = 0; view is not null && drag < 20; drag++)
        {
            var (tMin, tMax) = Bounds(target.transform);
            var (vMin, vMax) = Bounds(view.transform);
            // Positive: the content must move up (the widget is below the view).
            float shift = tMin.Y < vMin.Y ? Math.Min(vMin.Y - tMin.Y + 8, vMax.Y - tMax.Y - 8) : tMax.Y > vMax.Y ? -Math.Min(tMax.Y - vMax.Y + 8, tMin.Y - vMin.Y - 8) : 0;
            if (tMin.Y >= vMin.Y && tMax.Y <= vMax.Y) break;
            shift = Math.Clamp(shift, -(vMax.Y - vMin.Y) / 2, (vMax.Y - vMin.Y) / 2);
            var from = new Vector2((vMin.X + vMax.X) / 2, EngineLoop.graphics.ScreenHeight - (vMin.Y + vMax.Y) / 2 + shift / 2);
            Backend.PressPointer(from);
            ShellFixture.Frames(1);
            for (int step = 1; step <= 8; step++)
            {
                Backend.MovePointer(from - new Vector2(0, shift * step / 8));
                ShellFixture.Frames(1);
            }
            // Held still before the lift, so the list stops where the finger does.
            ShellFixture.Frames(3);
            Backend.ReleasePointer();
            ShellFixture.Frames(10);
        }
        Tap(target);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Transform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget).GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    /// <summary>The shown row under <paramref name="list"/> whose data is the <typeparamref name="T"/> chosen.</summary>
    public static SceneObject RowOf<T>(string list, Func<T, bool> which) where T : class =>
        (SceneObject.Find(list) ?? throw new InvalidOperationException("No " + list)).GetComponentsInChildren<Tessary.DataBinding.DataContext>()
            .FirstOrDefault(c => c.sceneObject.activeInHierarchy && c.Source is T item && which(item))?.sceneObject
        ?? throw new InvalidOperationException("No shown " + typeof(T).Name + " row under " + list);

    /// <summary>The shown, enabled selectables of that name, for rows' buttons.</summary>
    public static IEnumerable<T> Shown<T>(string name) where T : Selectable =>
        SceneObject.FindComponents<T>().Where(b => b.sceneObject.name == name && b.IsActive() && b.IsInteractable());

    /// <summary>What a tap on the widget's centre would reach, nearest first: for a message when a tap went astray.</summary>
    public static string HitsOn(SceneObject widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var events = Tessary.Engine.EventSystems.EventSystem.current!;
        var hits = new List<Tessary.Engine.EventSystems.RaycastResult>();
        events.RaycastAll(new Tessary.Engine.EventSystems.PointerEventData(events) { position = new Vector2(centre.X, centre.Y) }, hits);
        return string.Join(", ", hits.Take(4).Select(h => h.gameObject?.name));
    }

    /// <summary>A player taps once the screen has finished opening: input is locked until then.</summary>
    public static void WaitForInput()
    {
        for (int i = 0; i < 120 && ScreenManagerEx.Instance?.IsInputEnabled == false; i++) EngineLoop.RunFrame();
    }

    public static void Back()
    {
        WaitForInput();
        Backend.PressKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(1);
        Backend.ReleaseKey(Tessary.Engine.Backends.Key.Escape);
        ShellFixture.Frames(3);
    }

    /// <summary>The boxes a start opens by itself (sign-in, offline income) are closed as a player would.</summary>
    public static void CloseBoxes()
    {
        for (int i = 0; i < 5 && MessageBoxManager.Instance!.CurrentOpenMSG != string.Empty; i++) Back();
        Assert.True(MessageBoxManager.Instance!.CurrentOpenMSG == string.Empty, MessageBoxManager.Instance.CurrentOpenMSG + " does not close with the back key");
    }

    /// <summary>The shown object of that name under a screen, for buttons deep in a panel.</summary>
    public static SceneObject Named(Transform root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException("No shown " + name + " under " + root.sceneObject.name);

    private static SceneObject? Find(Transform node, string name)
    {
        if (node.sceneObject.name == name && node.sceneObject.activeInHierarchy) return node.sceneObject;
        for (int i = 0; i < node.childCount; i++)
        {
            if (Find(node.GetChild(i), name) is { } found) return found;
        }
        return null;
    }
}
