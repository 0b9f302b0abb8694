using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The museum layouts ("Layouts/Museums/Museum_{n}" and its stage files), read through <see cref="SceneData"/>:
/// a missing file or a field that does not fit throws <see cref="SceneDataException"/> naming the file and field.
/// </summary>
public static class MuseumLayouts
{
    public static string MuseumName(int respawnLevel) => "Museums/Museum_" + respawnLevel;

    public static MuseumLayout LoadMuseum(int respawnLevel) => SceneData.Load<MuseumLayout>(MuseumName(respawnLevel));

    /// <summary>The file of scene stage 1 to 3.</summary>
    public static MuseumStageLayout LoadStage(MuseumLayout museum, int stage)
    {
        if (stage < 1 || stage > museum.stages.Length)
        {
            throw new SceneDataException(SceneData.folder + MuseumName(museum.respawnLevel), "$.stages", "stages", $"there is no stage {stage}.");
        }
        return SceneData.Load<MuseumStageLayout>(museum.stages[stage - 1]);
    }

    /// <summary>The scene stage of a museum with that many owned showcases: one or two give 1, three 2, more 3.</summary>
    public static int StageOf(int ownedShowcases) => Math.Min(Math.Max(1, ownedShowcases - 1), 3);
}
