using System.Collections;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The offline login: starts the network core (which brings up the in-process rules server), creates the
/// global manager and its mirrors, asks for the three documents and begins the game, one step a frame.
/// </summary>
public sealed class StartLogin : BindableComponent, ITask
{
    private bool done;
    private float progress;

    public float Progress => progress;

    public bool IsDone => done;

    public void StartTask() => StartRoutine(Login());

    private IEnumerator Login()
    {
        NetworkCore.Instance.Init();
        yield return null;
        _ = GlobalManager.Instance;
        yield return null;
        var server = ClientService.Instance.ServerService;
        server?.GetInventoryData();
        yield return null;
        server?.GetPlayerData();
        yield return null;
        server?.GetStateData();
        yield return null;
        ShellRules.Current.BeginGame();
        done = true;
        progress = 1;
    }
}
