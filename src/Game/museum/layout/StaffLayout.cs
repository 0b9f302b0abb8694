namespace Tessary.Curatory;

/// <summary>Staff figures and the coin robot.</summary>
public sealed class StaffLayout
{
    public NpcLayout[] npcConfigs = [];
    public RobotLayout robot = new();

    /// <summary>The publicist's promotions, each played once per cycle in random order.</summary>
    public PublicistAnimationLayout[] publicistAnimations = [];

    /// <summary>Seconds a guard poses at each stop of his round.</summary>
    public float securityDuration = 2.4f;
}
