using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The ticket queue at the entrance.</summary>
public sealed class QueueLayout
{
    /// <summary>The head's place.</summary>
    public Vector2 position;

    /// <summary>Offset from one place to the next.</summary>
    public Vector3 spacePos;

    public float missQueueWaitTime = 1f;
    public float queueMoveSpeed = 2f;
    public float queueMoveTime = 0.45f;
    /// <summary>Scene item id of the check accessory.</summary>
    public string itemID = "";

    public DoorLayout checkDoor = new();
    public Vector2 focusPoint;
    public FocusLayout focus = new();
    public float maskSizeMax = 9f;
    public float maskSizeMin = 3f;
    public float rectRadius = 0.3f;
    public float maskFadeDuration = 0.4f;
    public float zPlaneDistance = 5f;
    public int tutorialQueueCount = 3;
    /// <summary>The fence stages in order.</summary>
    public QueueFenceLayout[] configs = [];
}
