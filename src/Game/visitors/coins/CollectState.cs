namespace Tessary.Curatory;

public partial class CollectableItem
{
    /// <summary>The life of a dropped coin.</summary>
    public enum CollectState
    {
        Idle = 0,
        Drop = 1,
        Floating = 2,
        Flying = 3,
        ThiefControl = 4,
        RobotCollect = 5,
    }
}
