using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The thief's routes (one per showcase place) and his timings.</summary>
public sealed class ThiefLayout
{
    /// <summary>At most one route per place; each starts where the thief shows up.</summary>
    public ThiefRouteLayout[] thiefPathNodes = [];

    public float moveSpeed = 2.2f;
    public float birthDuration = 1f;
    public float activeModelTime = 0.4f;
    public float birthFxPoint = 0.1f;
    public float deadDuration = 1f;
    public float collectTimeSpan = 0.2f;
    public float collectRadius = 1f;

    /// <summary>Range of seconds between two checks.</summary>
    public Vector2 generateTime = new(50, 120);

    public float energy = 8f;
    public FocusLayout focusEffect = new();

    /// <summary>Where the tutorial hand and mask go, from the thief's feet.</summary>
    public Vector2 focusPoint;

    /// <summary>The hole's size (tutorial layer pixels) as its fade starts and ends; x and y are used.</summary>

    public Vector3 maskSizeMax;
    public Vector3 maskSizeMin;
    public float rectRadius = 0.3f;
    public float maskFadeDuration = 0.4f;
    public float zPlaneDistance = 5f;
}
