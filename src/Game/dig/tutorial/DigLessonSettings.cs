using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The dig screen's lessons as scene data: the wait before a lesson and each lesson's steps.</summary>
public sealed class DigLessonSettings
{
    public const string File = "Dig/Lessons";

    [SceneRange(0, 10)]
    public float TutorialPrepareTime { get; set; } = 1f;

    /// <summary>The steps of each lesson, by the name of the stage that records it.</summary>
    public Dictionary<string, List<DigLessonStep>> Lessons { get; set; } = new();

    public static DigLessonSettings Load() => SceneData.TryLoad<DigLessonSettings>(File, out var loaded) ? loaded : new DigLessonSettings();
}
