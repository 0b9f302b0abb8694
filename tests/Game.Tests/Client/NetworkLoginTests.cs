/*
 * Drives the networked start of the game against a loopback server and asserts where the login
 * ends up. Each test scripts the server's replies, calls Start to build a start scene pointed at
 * the server's port, then pumps frames through Run until a condition holds. The network settings
 * and service singletons are shared by the whole process, so the constructor sets them up and
 * Dispose resets them for the next test.
 */
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The networked login against a loopback back-end: success, a version mismatch, and a silent server.</summary>
public sealed class NetworkLoginTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly LoopbackGameServer server = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture and the server already exist when
    /// the settings are swapped.
    /// </summary>
    public NetworkLoginTests() => NetworkCore.Instance.Settings = LoopbackGameServer.Settings;

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
        NetworkCore.Instance.ResetSettings();
        ClientNetworkService.Instance.ServerService = null;
    }

    private GameLogin Start()
    {
        var settings = new StartupSettings
        {
            Workers =
            [
                new StartupWorkerSettings { Kind = StartupWorkerKind.GameLogin, Weight = 3 },
                new StartupWorkerSettings { Kind = StartupWorkerKind.SceneLoading, Weight = 1 },
            ],
        };
        SceneManager.Register("NetworkStart", _ => StartupScene.Build(settings));
        game.Load("NetworkStart");
        var master = SceneObject.FindFirstComponent<MasterServer>()!;
        // The config can only be set after the load, because the MasterServer component comes into
        // being with the scene. The port is read from the running server.
        master.currentConfig = new MasterServer.Config { enableGameServer = true, gameServer = "127.0.0.1", gameServerPort = server.Port };
        return SceneObject.FindFirstComponent<GameLogin>()!;
    }

    /// <summary>
    /// Pumps frames until the condition holds. The callback sleeps a millisecond to give other
    /// threads real time, which simulated frames alone do not.
    /// </summary>
    private void Run(Func<bool> until, int frames = 2400)
    {
        try
        {
            game.RunUntil(until, frames, () => Thread.Sleep(1));
        }
        catch
        {
            var login = SceneObject.FindFirstComponent<GameLogin>();
            // A bare timeout would not say which side stalled, so the failure is rethrown with
            // both state machines, the request ids the server received and the log.
            throw new InvalidOperationException("state " + login?.CurrentState + " net " + ConnectionController.Instance?.CurrentState + " requests " + string.Join(",", server.Requests) + "\n" + string.Join("\n", game.Log.Lines.Select(l => l.Text)));
        }
    }

    private void AnswerVersion(int version) =>
        server.On(ServerNetworkServiceMsgType.GetServerVersion, _ => [LoopbackGameServer.Encode(ClientNetworkServiceMsgType.ReplyGetServerVersion, m => m.Write(version))]);

    [Fact]
    public void A_matching_version_and_a_login_finish_the_start_and_reach_the_main_menu()
    {
        AnswerVersion(1);
        server.On(ServerNetworkServiceMsgType.Login, _ => [LoopbackGameServer.Encode(ClientNetworkServiceMsgType.ReplyLogin, m =>
        {
            // The values carry no names, so their order is part of the message: the result code,
            // then the reply object.
            m.Write((int)LoginResult.Success);
            m.WriteObject(new LoginReplyMessage { loginToken = "t" });
        })]);
        var login = Start();

        Run(() => login.IsDone);
        Assert.Equal(GameLogin.State.EnterGame, login.CurrentState);
        Assert.False(login.TimeoutArmed);
        Run(() => game.InMainMenu);
        // The request crosses a connection and may arrive after the menu shows, so it is waited
        // for, not asserted at once.
        Run(() => server.Requests.Contains((ushort)ServerNetworkServiceMsgType.SetPlatformInfo));
        Assert.True(PlayerCharacter.Instance.IsCreated);
        Assert.Equal(game.Service.PlayerDocument.Gold, PlayerCharacter.Instance.Gold);
    }

    [Fact]
    public void A_different_server_version_asks_and_playing_offline_goes_on()
    {
        AnswerVersion(2);
        var login = Start();

        Run(() => MessageBoxManager.Instance?.CurrentOpenMSG == StartupScene.MessageBoxName);
        var box = MessageBoxManager.Instance!.GetMessageBoxItem(StartupScene.MessageBoxName)!.viewModel;
        Assert.Equal(GameLogin.VersionTitle, box.TitleText);
        Assert.Equal(GameLogin.OfflineButton, box.YesText);
        box.YesCommand.Execute();

        Run(() => login.IsDone);
        Assert.True(ConnectionController.Instance!.DisableNetwork);
        Run(() => game.InMainMenu);
    }

    [Fact]
    public void A_server_that_never_answers_its_version_times_out_to_the_offline_start()
    {
        // AnswerVersion is not called, so the version request has no scripted reply.
        var login = Start();

        Run(() => login.CurrentState == GameLogin.State.CheckVersion);
        Assert.True(login.TimeoutArmed);
        // Half the default frame budget: the timeout must fire within 1200 frames.
        Run(() => login.IsDone, 1200);
        Assert.Equal(GameLogin.State.EnterGame, login.CurrentState);
        Run(() => game.InMainMenu);
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.Contains(Application.deviceId, StringComparison.Ordinal));
    }
}
