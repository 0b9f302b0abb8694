namespace Tessary.Data;

/// <summary>Kinds of scripted visitor events.</summary>
public enum EventCategory
{
    None = 0,
    Bike = 1,
    Boss = 2,
    Thief = 3,
}
