namespace Tessary.Curatory;

/// <summary>One level stage of the upgrade presentation.</summary>
public sealed class UpgradeStageLayout
{
    public int assetIndex;
    /// <summary>Seconds the stage's change lasts.</summary>
    public float completeTime = 1f;

    /// <summary>Play the terrain reveal.</summary>
    public bool terrainAnim;

    /// <summary>The terrain look of the stage.</summary>
    public string targetMaterial = "";
}
