namespace Tessary.Curatory;

public partial class Tourist
{
    /// <summary>Facing of a visitor or a stand place: a horizontal and a vertical bit.</summary>
    [Flags]
    public enum AnimationDirection
    {
        None = 0,
        Left = 1,
        Right = 2,
        Back = 4,
        Front = 8,
        BackLeft = 5,
        BackRight = 6,
        FrontLeft = 9,
        FrontRight = 10,
    }
}
