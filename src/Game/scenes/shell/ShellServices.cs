using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The objects that live for the whole run, created by the first scene that needs them.</summary>
public static class ShellServices
{
    /// <summary>The server manager, the scheduler's runner and the connection's runner; each made once.</summary>
    public static void Ensure()
    {
        if (SceneObject.FindFirstComponent<TimeServiceRunner>() is null) new SceneObject(nameof(TimeServiceRunner)).AddComponent<TimeServiceRunner>();
        if (SceneObject.FindFirstComponent<ServerManager>() is null) new SceneObject(nameof(ServerManager)).AddComponent<ServerManager>();
        if (SceneObject.FindFirstComponent<ConnectionRunner>() is null)
        {
            var holder = new SceneObject(nameof(ConnectionRunner));
            holder.AddComponent<ConnectionRunner>();
            holder.KeepAcrossSceneLoads();
        }
    }
}
