/*
 * Sorts missions by kind; an unset field reads as Storyline, because that member is 0.
 */
namespace Tessary.Data;

/// <summary>Mission kinds.</summary>
public enum MissionType
{
    Storyline = 0,
    Level = 1,
    Daily = 2,
    Star = 3,
    Activity = 4,
}
