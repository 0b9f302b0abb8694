namespace Tessary.Curatory;

/// <summary>One of the publicist's promotions: an animation of his rig and the seconds it is given.</summary>
public sealed class PublicistAnimationLayout
{
    public string animationName = "";
    public float duration;
}
