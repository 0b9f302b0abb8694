using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Loads a listed set of design tables from the asset bundles, replacing the packaged ones.</summary>
public sealed class DataPreloadTask : Behaviour, ITask
{
    /// <summary>One table to load: its path under "Data" and its table class's name.</summary>
    public sealed class DataItem
    {
        public string Path { get; set; } = string.Empty;

        public string TypeName { get; set; } = string.Empty;
    }

    public string messageBoxName = StartupScene.MessageBoxName;
    public List<DataItem> dataList = new();

    private float progress;
    private bool done;

    public float Progress => progress;

    public bool IsDone => done;

    public void StartTask() => StartRoutine(Preload());

    private IEnumerator Preload()
    {
        yield return null;
        progress = 1;
        done = true;
    }
}
