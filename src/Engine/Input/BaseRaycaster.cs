namespace Tessary.Engine.EventSystems;

/// <summary>Finds what lies under the pointer for the event system; every enabled raycaster is asked.</summary>
public abstract class BaseRaycaster : Behaviour
{
    private static readonly List<BaseRaycaster> active = new();

    internal static IReadOnlyList<BaseRaycaster> all => active;

    /// <summary>Higher ranks whole modules above others (overlay UI above the scene).</summary>
    public virtual int sortOrderPriority => int.MinValue;

    /// <summary>The camera the pointer is seen through; null for overlay UI.</summary>
    public virtual Camera? eventCamera => null;

    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
