/*
 * Holds the coin robot's settings; its route is a list of stops, each pairing a showcase id with
 * points.
 */
using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The coin robot's settings and route.</summary>
public sealed class RobotLayout
{
    public string itemID = "";
    public string figure = "";
    public float moveSpeed = 5f;
    public float collectTimeSpan = 0.2f;
    public float collectRadius = 1f;
    public Vector2[] collectFxPos = [];
    public RobotStopLayout[] npcPathNodes = [];
}
