namespace Tessary.LocalServer;

/// <summary>A server host: built when the network core is initialised, updated each frame, shut down at quit.</summary>
public interface IServer
{
    void Init();

    void Update();

    void Shutdown();

    /// <summary>Points the host's request writers at the network core's new client, after a repeated start.</summary>
    void Rebind();
}
