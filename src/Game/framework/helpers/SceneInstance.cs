using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The lookup behind the scene singletons: the cached instance, else the first one in the loaded scenes.</summary>
public static class SceneInstance
{
    private static readonly EngineLogger logger = new(typeof(SceneInstance));

    public static T? Find<T>(ref T? cached) where T : Behaviour
    {
        if (cached != null && !cached.isDestroyed) return cached;
        cached = SceneObject.FindFirstComponent<T>();
        if (cached == null) logger.Info("Can not find {0} instance", typeof(T).Name);
        return cached;
    }
}
