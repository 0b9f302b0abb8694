using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One row of the start scene's worker list: its kind, its weight and the settings its kind reads.</summary>
public sealed class StartupWorkerSettings
{
    public required StartupWorkerKind Kind { get; set; }

    [SceneRange(0.0001, 1000)]
    public float Weight { get; set; } = 1f;

    public int StepNumber { get; set; }

    public float Duration { get; set; }

    public string SceneName { get; set; } = GameReloadingController.MainScene;

    public List<DataPreloadTask.DataItem> DataList { get; set; } = new();
}
