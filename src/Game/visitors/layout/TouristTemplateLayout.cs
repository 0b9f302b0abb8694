using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One visitor template.</summary>
public sealed class TouristTemplateLayout
{
    /// <summary>Matched against the customer row's <c>PrefabName</c>.</summary>
    public string name = "";

    public string rig = "";

    /// <summary>Scene units per second.</summary>
    public float velocity = 1.5f;

    public float scale = 1f;

    /// <summary>Offset of a progress ring above the visitor.</summary>
    public Vector3 progressOffset = new(0, 1, 0);

    /// <summary>The visitor's body and tap area, around its feet's point (world units).</summary>
    public Vector2 colliderSize = new(0.8f, 1.8f);

    public Vector2 colliderOffset = new(0, 0.9f);

    /// <summary>The coin template dropped.</summary>
    public string dropItem = "";

    /// <summary>Boss only: the bounds of the time between two scattered coins.</summary>
    public Vector2 dropTimeInterval = new(1, 2);

    /// <summary>Boss only: the radius around him where a scattered coin lands.</summary>
    public float randomRadius = 0.5f;
}
