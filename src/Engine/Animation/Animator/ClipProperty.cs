namespace Tessary.Engine;

/// <summary>The properties a clip can animate, named in clip JSON as "localPosition.x", "color.a", "alpha", "active" and so on.</summary>
public enum ClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    LocalRotationX, LocalRotationY, LocalRotationZ,
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>A canvas group's opacity.</summary>
    Alpha,
    /// <summary>The object's active flag: above 0.5 is active.</summary>
    Active,
}
