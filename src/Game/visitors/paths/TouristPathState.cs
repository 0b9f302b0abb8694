namespace Tessary.Curatory;

/// <summary>Where a visitor is on its road.</summary>
public enum TouristPathState
{
    Enter = 0,
    PreShowcase = 1,
    Showcase = 2,
    PreExit = 3,
    Exit = 4,
    Dead = 5,
}
