using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One level stage of a showcase's upgrade presentation.</summary>
public sealed class UpgradeEffectConfig
{
    public int assetIndex;

    /// <summary>Seconds the stage's change lasts.</summary>
    public float completeTime = 1f;

    /// <summary>The terrain look of the stage.</summary>
    public Sprite? targetMaterial;

    /// <summary>Play the terrain reveal.</summary>
    public bool terrainAnim;
}
