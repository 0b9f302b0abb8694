using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One scene stage of a museum ("Layouts/Museums/Museum{n}_Stage{s}"): what is shown while the stage lasts.</summary>
public sealed class MuseumStageLayout
{
    /// <summary>The stage, 1 to 3.</summary>
    public int level;

    /// <summary>Suffix of the stage's sprite variants, appended to props marked stageVariant.</summary>
    public string shadowAffix = "";

    /// <summary>Props shown only in this stage.</summary>
    public string[] activeObjects = [];

    /// <summary>The scene lighting's sun colour in this stage.</summary>
    public Color sunColor = Color.white;

    /// <summary>The scene lighting's sun intensity in this stage.</summary>
    public float sunIntensity = 1f;
}
