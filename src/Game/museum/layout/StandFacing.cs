namespace Tessary.Curatory;

/// <summary>The facing of a stand place; the same values as the visitors' animation directions.</summary>
public enum StandFacing
{
    None = 0,
    Left = 1,
    Right = 2,
    Back = 4,
    BackLeft = 5,
    BackRight = 6,
    Front = 8,
    FrontLeft = 9,
    FrontRight = 10,
}
