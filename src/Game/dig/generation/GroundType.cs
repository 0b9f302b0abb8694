namespace Tessary.Curatory;

/// <summary>The ground of a dig tile: plain earth or one of the obstacles.</summary>
public enum GroundType
{
    Normal = 0,
    Stone = 1,
    Pillar = 2,
    Stake = 3,
    Rockery = 4,
}
