namespace Tessary.Curatory;

/// <summary>An emoji of the bubble: a band of skeleton progress (key None) or a fixed key.</summary>
public sealed class EmojiBandLayout
{
    public float progress;
    public TouristBubble.CustomEmoji key;
    public bool enableRotate;
    public string[] emojiSprites = [];
}
