namespace Tessary.LocalServer;

/// <summary>The requests that need no rules: the local server has no accounts, and a fetch is answered by a push.</summary>
public sealed partial class LocalServerService
{
    public void CreateAccount(string username, string password) =>
        clientService.RaiseReplyCreateAccountEvent(AccountResult.Success, string.Empty);

    public void Login(string username, string password) =>
        clientService.RaiseReplyLoginEvent(LoginResult.Success, string.Empty);

    public void Logout() => clientService.RaiseReplyLogoutEvent(LoginResult.Success);

    public void SetUsername(string username)
    {
    }

    public void SetUserIcon(string icon)
    {
    }

    public void GetPlayerData() => SyncPlayer();

    public void GetInventoryData() => SyncInventory();

    public void GetStateData() => SyncState();
}
