namespace Tessary.Curatory;

/// <summary>Staff figures and the coin robot.</summary>
public sealed class StaffLayout
{
    public NpcLayout[] npcConfigs = [];
    public RobotLayout robot = new();
}
