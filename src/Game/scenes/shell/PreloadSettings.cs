namespace Tessary.Curatory;

/// <summary>What the start reads ahead on worker threads while the splash plays (<c>Shell/Preload</c>).</summary>
public sealed class PreloadSettings
{
    /// <summary>Sprite atlases by resource name, the ones the main menu draws first.</summary>
    public string[] Atlases { get; set; } = [];

    /// <summary>Figure rigs by resource name, the ones the first museum builds.</summary>
    public string[] Rigs { get; set; } = [];
}
