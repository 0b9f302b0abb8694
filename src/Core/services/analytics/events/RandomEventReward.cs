namespace Tessary.Service;

/// <summary>The rewards of a random event were granted.</summary>
public struct RandomEventReward
{
    public string itemID;
}
