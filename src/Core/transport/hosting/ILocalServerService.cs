namespace Tessary.LocalServer;

/// <summary>What the local host needs of the in-process rules service beyond the requests themselves.</summary>
public interface ILocalServerService : IServerService
{
    /// <summary>Hands the service the endpoint it answers through and the back-end request writer.</summary>
    void Wire(ClientService clientService, IServerNetworkService remoteServerService);

    /// <summary>Loads or creates the documents and indexes the design tables.</summary>
    void Init();

    /// <summary>Stops the rules' timers and marks the documents for saving.</summary>
    void EndGame();

    /// <summary>Drops the tables and stops the save worker after its last pass.</summary>
    void Shutdown();
}
