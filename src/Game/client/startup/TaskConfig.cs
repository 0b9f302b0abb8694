using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One row of the start-up list: the object carrying a worker and its weight in the overall progress.</summary>
public sealed class TaskConfig
{
    public SceneObject? worker;
    public float weight = 1f;
    public float percentage;
}
