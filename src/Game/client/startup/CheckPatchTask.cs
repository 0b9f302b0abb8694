using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Prepares the asset-bundle loader from the patch server or from the packaged bundles.</summary>
public sealed class CheckPatchTask : Behaviour, ITask
{
    public string bundleUri = string.Empty;
    public int currentPatchVersion = 100;
    public string messageBoxName = StartupScene.MessageBoxName;
    public bool enableDebug;

    private float progress;
    private bool isDone;

    public float Progress => progress;

    public bool IsDone => isDone;

    public void StartTask()
    {
        progress = 1;
        isDone = true;
    }
}
