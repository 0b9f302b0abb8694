using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One accessory object of the scene.</summary>
public sealed class AccessoryLayout
{
    /// <summary>The SceneItemID of the museum accessory rows it shows.</summary>
    public string musuemAccessoryID = "";

    public Vector2 position;
    /// <summary>Relative to the object.</summary>
    public Vector2 tipPoint;

    public float effectDuration = 0.6f;
    public float unlockDuration = 1.5f;
    public float hammerDuration = 1f;
    public int effectIndex;
    public string tag = "Player";
    public FocusLayout cameraConfig = new();
    public AccessoryPartLayout[] configs = [];
}
