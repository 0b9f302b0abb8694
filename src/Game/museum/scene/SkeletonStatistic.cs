namespace Tessary.Curatory;

/// <summary>What a dig's result tells the showcases: its skeleton, the fossils found, a new one among them, a level gained.</summary>
public sealed class SkeletonStatistic
{
    public string skeletonID = string.Empty;
    public List<string> fossilIDs = new();
    public bool newFossil;
    public bool levelUp;
}
