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
    /// <summary>A UI image's fill amount ("fillAmount").</summary>
    FillAmount,
    /// <summary>A rect transform's anchored position and size ("anchoredPosition.x", "sizeDelta.y", ...).</summary>
    AnchoredPositionX, AnchoredPositionY, SizeDeltaX, SizeDeltaY,
    /// <summary>A float of the renderer's or graphic's material ("material._Blend"); the curve's attribute names it.</summary>
    MaterialFloat,
    /// <summary>A component's enabled flag ("SpriteRenderer.enabled"); the curve's attribute names the component type. Above 0.5 is enabled.</summary>
    Enabled,
}
