using System.Numerics;

namespace Tessary.Curatory;

/// <summary>Settings of the skeleton shown in a showcase.</summary>
public sealed class ShowcaseSkeletonLayout
{
    /// <summary>Where the display stands, relative to the case.</summary>
    public Vector2 skeletonRoot;

    /// <summary>Scale of the display in this showcase.</summary>
    public float displayScale = 1f;

    /// <summary>Seconds of a change.</summary>
    public float duration = 1.2f;

    public string inAlphaCurve = "";
    public string outAlphaCurve = "";
    public string moveCurve = "";
    public FocusLayout cameraConfig = new();
    public float completeEffectDuration = 5f;
    public float normalEffectDuration = 3f;
}
