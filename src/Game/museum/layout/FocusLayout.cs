using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A camera focus: glide time and end size; the target comes from the object that asks.</summary>
public sealed class FocusLayout
{
    public float effectDuration = 0.6f;
    public float targetCameraSize = 9f;
    /// <summary>Where the camera goes when the setting names a point of its own.</summary>
    public Vector2 position;
}
