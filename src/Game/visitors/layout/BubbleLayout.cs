using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The emoji bubble over a visitor. Curves are keys [time, value] with time in 0..1.</summary>
public sealed class BubbleLayout
{
    /// <summary>Where the bubble floats above its owner.</summary>
    public Vector3 offset = new(0, 2, 0);
    public Vector3 scaleStart = Vector3.Zero;
    public Vector3 scaleEnd = Vector3.One;
    public Vector2[] scaleCurve = [];
    public Vector2[] scaleInCurve = [];
    /// <summary>x the hidden alpha, y the shown alpha.</summary>
    public Vector2 alphaRange = new(0, 1);
    public Vector2[] alphaCurve = [];
    public Vector2[] emojiAlphaCurve = [];
    public float outDuration = 0.3f;
    public float inDuration = 0.25f;
    public float holdDuration = 1.2f;
    /// <summary>Seconds into the out phase at which the icon shows.</summary>
    public float emojiEnablePoint = 0.15f;
    public Vector2[] rotateCurve = [];
    /// <summary>Degrees.</summary>
    public float rotateRange = 15f;
    /// <summary>The chance that a pop by progress is skipped.</summary>
    public float propability = 0.3f;
    public string bubbleSprite = "bubble_emoji";
    public EmojiBandLayout[] emojiSprites = [];
}
