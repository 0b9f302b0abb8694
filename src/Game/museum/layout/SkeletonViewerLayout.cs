using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>The skeleton viewer's settings: where the skeleton stands on the stage, the wheel, the turn and the stage per showcase.</summary>
public sealed class SkeletonViewerLayout
{
    public const string Name = "Museums/SkeletonViewer";

    /// <summary>Where the skeleton stands, from the stage panel's top-left corner, in canvas pixels.</summary>
    public Vector2 standPoint = new(320, 400);

    /// <summary>How far below the stand point the wheel turns.</summary>
    public float wheelRadius = 900;

    /// <summary>Degrees the wheel turns for one step.</summary>
    public float stepAngle = 40;

    public float duration = 0.5f;
    public float skeletonScale = 150;
    public string alphaInCurve = "OutQuad";
    public string alphaOutCurve = "InQuad";
    public string rotateCurve = "InOutQuad";
    public SkeletonChangeControler.StageConfig[] stageConfigs = [];

    public Ease AlphaIn => MuseumCurves.Parse(alphaInCurve);

    public Ease AlphaOut => MuseumCurves.Parse(alphaOutCurve);

    public Ease Rotate => MuseumCurves.Parse(rotateCurve);

    /// <summary>The scene's settings, or these defaults when the file is missing or unreadable.</summary>
    public static SkeletonViewerLayout Load() => SceneData.TryLoad<SkeletonViewerLayout>(Name, out var loaded) ? loaded : new SkeletonViewerLayout();
}
