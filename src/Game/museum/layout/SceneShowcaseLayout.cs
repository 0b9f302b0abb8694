using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One showcase place: its zones, anchors and the settings of its two presentation parts.</summary>
public sealed class SceneShowcaseLayout
{
    /// <summary>The place id, the ShowcaseID of the rows standing here.</summary>
    public string itemID = "";

    /// <summary>Centre of the case; zone points, anchors and the skeleton root are relative to it.</summary>
    public Vector2 position;

    /// <summary>The room around the case.</summary>
    public RoomLayout room = new();

    /// <summary>World point the camera focuses on.</summary>
    public Vector2 roomFocusPoint;

    /// <summary>Unlock tip anchor, relative to the case.</summary>
    public Vector2 centerPoint;

    /// <summary>Tint of the showcase while it is not owned.</summary>
    public Color color = Color.white;

    public BossZoneLayout bossZone = new();
    /// <summary>Entry 0: tourists; entry 1: bus students.</summary>
    public ShowcaseZoneLayout[] customShowcaseZones = [];

    public ShowcaseUpgradeLayout upgrade = new();
    public ShowcaseSkeletonLayout skeleton = new();
}
