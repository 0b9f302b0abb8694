namespace Tessary.Engine;

/// <summary>
/// An asynchronous scene load. It reaches 0.9 on the frame after the request and holds there until
/// <see cref="allowSceneActivation"/> is set; the next frame then swaps the scenes and completes it.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Advances one frame's worth; true once the operation is finished.</summary>
    internal bool Tick()
    {
        if (progress < 0.9f)
        {
            progress = 0.9f;
            return false;
        }
        if (!allowSceneActivation) return false;
        SceneManager.LoadScene(sceneName);
        Complete();
        return true;
    }
}
