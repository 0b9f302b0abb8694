using System.Numerics;

namespace Tessary.Engine.EventSystems;

/// <summary>
/// Turns the frame's pointer and keys into UI events: raycasts through every raycaster, then sends
/// enter, exit, down, up, click, drag and scroll to the nearest handlers up the tree, and updates
/// the selected object. Disabling it is the global input gate: nothing is delivered meanwhile.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> systems = new();
    private static bool hooked;
    private readonly PointerInputModule pointer;
    private readonly List<RaycastResult> raycastScratch = new();
    private SceneObject? selected;
    private bool selecting;

    public EventSystem() => pointer = new PointerInputModule(this);

    /// <summary>The event system in charge: the one enabled last.</summary>
    public static EventSystem? current => systems.Count > 0 ? systems[^1] : null;

    /// <summary>Screen pixels the pressed pointer must travel before a drag starts.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public SceneObject? currentSelectedGameObject => selected is { isDestroyed: false } ? selected : null;

    /// <summary>True while a selection change is being announced.</summary>
    public bool alreadySelecting => selecting;

    /// <summary>The pointer's state, for handlers that look outside their own events.</summary>
    public PointerEventData pointerData => pointer.data;

    public void SetSelectedGameObject(SceneObject? target)
    {
        if (selecting)
        {
            EngineLog.Error("Selecting an object while another selection is being announced is ignored.");
            return;
        }
        if (ReferenceEquals(target, currentSelectedGameObject)) return;
        selecting = true;
        try
        {
            var data = new BaseEventData(this);
            ExecuteEvents.Execute(currentSelectedGameObject, data, ExecuteEvents.deselectHandler);
            selected = target;
            ExecuteEvents.Execute(target, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Whether the pointer is over a UI graphic that takes the pointer.</summary>
    public bool IsPointerOverUI() => pointer.data.pointerCurrentRaycast.module is GraphicRaycaster;

    /// <summary>Everything under the event's position, nearest first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var raycaster in BaseRaycaster.all.ToArray())
        {
            if (!raycaster.isActiveAndEnabled) continue;
            try
            {
                raycaster.Raycast(eventData, results);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        results.Sort(RaycastComparer.instance);
    }

    /// <summary>Taps an object from code: down, up and click go to its nearest handlers, as for a real tap.</summary>
    public void ExecuteClick(SceneObject target)
    {
        var data = new PointerEventData(this) { clickCount = 1, clickTime = Time.unscaledTime, eligibleForClick = true, rawPointerPress = target };
        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        data.pointerPress = pressed;
        ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerUpHandler);
        ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.pointerClickHandler);
    }

    protected override void OnEnable()
    {
        if (!hooked)
        {
            hooked = true;
            EngineLoop.AddStep(FramePhase.EventSystem, static () => current?.Process());
        }
        systems.Remove(this);
        systems.Add(this);
    }

    protected override void OnDisable()
    {
        systems.Remove(this);
        pointer.Clear();
    }

    private void Process()
    {
        if (!isActiveAndEnabled || !EngineLoop.hasBackend) return;
        var input = EngineLoop.input;
        float height = EngineLoop.graphics.ScreenHeight;
        var position = new Vector2(input.PointerPosition.X, height - input.PointerPosition.Y);
        pointer.Process(position, input.PointerDown && input.PointerInsideWindow, new Vector2(0, input.WheelDelta), raycastScratch);
        if (currentSelectedGameObject is { } target) ExecuteEvents.Execute(target, new BaseEventData(this), ExecuteEvents.updateSelectedHandler);
    }
}
