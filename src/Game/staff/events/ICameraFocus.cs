using System.Numerics;

namespace Tessary.Curatory;

/// <summary>What the hints need of the scene camera: a glide to a point and a size, keeping the size to return to.</summary>
public interface ICameraFocus
{
    void FocusOnTarget(Vector3 position, float duration, float cameraSize);
}
