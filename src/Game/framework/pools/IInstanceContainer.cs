using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>An owner that takes a finished object back.</summary>
public interface IInstanceContainer
{
    void Recycle(SceneObject instance);
}
