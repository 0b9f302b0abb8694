namespace Tessary.Engine;

/// <summary>A curve driving one property of the object at <see cref="path"/> below the animator ("" is the animator's own object).</summary>
public sealed record ClipCurve(string path, ClipProperty property, AnimationCurve curve);
