namespace Tessary.LocalServer;

/// <summary>A server host: built when the network core is initialised, updated each frame, shut down at quit.</summary>
public interface IServer
{
    void Init();

    void Update();

    void Shutdown();
}
