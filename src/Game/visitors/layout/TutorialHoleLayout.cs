using System.Numerics;

namespace Tessary.Curatory;

/// <summary>How a tutorial step shows an object of the museum: the camera's glide and the hole over the object.</summary>
public sealed class TutorialHoleLayout
{
    /// <summary>The hole's size (tutorial layer pixels) as the fade starts and ends.</summary>
    public Vector2 maskSizeMax = new(420, 420);
    public Vector2 maskSizeMin = new(300, 300);
    public float rectRadius = 40f;
    public float maskFadeDuration = 0.4f;
    public float focusDuration = 0.6f;
    public float focusCameraSize = 9f;

    /// <summary>The ticket queue's focus point, from the queue's head place.</summary>
    public Vector2 queueFocusOffset = new(0, 1f);
}
