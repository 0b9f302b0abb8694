namespace Tessary.Curatory;

/// <summary>Settings of a showcase's stage-by-stage upgrade.</summary>
public sealed class ShowcaseUpgradeLayout
{
    public float lightFadeDuration = 1f;
    public FocusLayout cameraConfig = new();
    /// <summary>One per level stage from -1 (not owned) up.</summary>
    public UpgradeStageLayout[] configs = [];

    public TerrainRevealLayout terrain = new();
    /// <summary>The case sprite and shadow of every level stage.</summary>
    public CaseLookLayout[] caseSprites = [];

    /// <summary>Hammer effects by level stage.</summary>
    public HammerLayout[] hammer = [];
}
