namespace Tessary.Curatory;

/// <summary>What the scene learns when the player leaves a dig's result screen.</summary>
public sealed class StatisticData
{
    public string skeletonID = "";
    public bool containsNewFossil;
    public readonly List<string> fossilIDs = new();
    public bool reachNewLevel;
}
