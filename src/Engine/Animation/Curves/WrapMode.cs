namespace Tessary.Engine;

/// <summary>What a curve or playable does outside its key range. The numbers are stored in data files.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
