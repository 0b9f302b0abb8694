using System.Numerics;

namespace Tessary.Engine.EventSystems;

/// <summary>One object under the pointer, with what decides its rank among the others.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    public BaseRaycaster? module;
    public float distance;
    public int index;
    /// <summary>Draw order among UI graphics; the higher, the nearer the player.</summary>
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    /// <summary>Pointer position, pixels, y up.</summary>
    public Vector2 screenPosition;

    public readonly bool isValid => module is not null && gameObject is not null;

    public void Clear() => this = default;
}
