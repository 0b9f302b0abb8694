/*
 * Names what a visitor is doing, which SetState changes; Prepare starts from Idle.
 */
namespace Tessary.Curatory;

public partial class Tourist
{
    public enum TouristState
    {
        Idle = 0,
        Move = 1,
        WatchShow = 2,
        Wait = 3,
    }
}
