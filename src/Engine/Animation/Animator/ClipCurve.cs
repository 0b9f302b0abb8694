namespace Tessary.Engine;

/// <summary>
/// A curve driving one property of the object at <see cref="path"/> below the animator ("" is the animator's
/// own object); <see cref="attribute"/> names the material property or component type where the property needs one.
/// </summary>
public sealed record ClipCurve(string path, ClipProperty property, AnimationCurve curve, string? attribute = null);
