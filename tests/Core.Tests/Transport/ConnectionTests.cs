/*
 * Drives ConnectionController and its SessionController through connecting, time-outs,
 * reconnection, pausing and login against a local peer. Frame pumps real network traffic, while
 * time-outs follow a manual clock, so a test lets one expire by advancing the clock and running
 * another frame. The constructor records the controllers' events by name, and the tests compare
 * that list, the current states and the captured log. Network core, timers and services are shared
 * by the process, so Dispose takes them down before the platform is restored.
 */
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;
using static Tessary.LocalServer.ConnectionController;
using static Tessary.LocalServer.SessionController;

namespace Tessary.Core.Tests.Transport;

public sealed class ConnectionTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private readonly ManualClock clock = new();
    private readonly MemoryLogSink log = new();
    private readonly ProtocolPeer peer = new();
    private readonly FakeDevice device = new();
    private readonly NetworkCore core = NetworkCore.Instance;
    private readonly ServerHost host;
    private readonly ConnectionController connection;
    private readonly List<string> events = new();

    public ConnectionTests()
    {
        TimeService.Clock = clock;
        // The timer service is shared, so a timer left over from another test could fire when this
        // test advances its clock.
        TimeService.Instance.StopAll();
        CorePlatform.Log = log;
        // Several tests look for Info lines, which the logger's default level would leave out.
        EngineLogger.logLevel = EngineLogger.LogLevel.Info;
        core.Settings = TestNetwork.Settings;
        host = new ServerHost(ServerMode.LocalServer, () => new RecordingRulesService(), core);
        connection = new ConnectionController(core, device, ClientNetworkService.Instance);
        connection.Connected += () => events.Add("Connected");
        connection.Disconnected += () => events.Add("Disconnected");
        connection.Reconnected += () => events.Add("Reconnected");
        connection.ConnectionTimeout += () => events.Add("ConnectionTimeout");
        connection.ReconnectionFailed += () => events.Add("ReconnectionFailed");
        connection.SessionController.LoggedIn += () => events.Add("LoggedIn");
        core.Init("127.0.0.1", peer.Loopback.EndPoint.Port);
    }

    public void Dispose()
    {
        connection.Dispose();
        host.Quit();
        host.Dispose();
        ClientService.Instance.ServerService = null;
        ClientNetworkService.Instance.ServerService = null;
        peer.Dispose();
        // Timers stop before the platform scope brings the earlier clock back, so none of them is
        // measured against a different clock.
        TimeService.Instance.StopAll();
        platform.Dispose();
    }

    /// <summary>
    /// One simulated frame. The host takes in network traffic first, then the controller reacts,
    /// and timers come last, so a reply that has already arrived is handled before its time-out can
    /// fire in the same frame.
    /// </summary>
    private void Frame()
    {
        host.Update();
        connection.Update();
        TimeService.Instance.Update();
    }

    /// <summary>
    /// Waits in real time for network traffic. The test's clock is not advanced here, so a slow
    /// machine does not set off the controllers' time-outs.
    /// </summary>
    private bool FramesUntil(Func<bool> condition) => TestNetwork.PumpUntil(Frame, condition);

    /// <summary>
    /// Log lines read level, type and message with bars between them, so the added bar makes the
    /// prefix match at the start of a field and not in the middle of a message.
    /// </summary>
    private IEnumerable<string> InfoLines(string prefix) =>
        log.Lines.Select(l => l.Text).Where(t => t.Contains("|" + prefix, StringComparison.Ordinal));

    private void ConnectAndWait()
    {
        Assert.True(connection.Connect());
        // Checks both ends, since the client can report the connection at a different moment from
        // the peer, and a test that drops everyone needs the peer to list it.
        Assert.True(FramesUntil(() => connection.CurrentState == NetworkState.Connected && peer.Loopback.Connected.Count == 1));
    }

    [Fact]
    public void ConnectingRaisesConnectedOnceAndStopsItsTimeOut()
    {
        ConnectAndWait();
        // Gives a connection timer that was left running the chance to fire; the event list then
        // shows that it did not.
        clock.Advance(60);
        Frame();
        Assert.Equal(new[] { "Connected" }, events);
        Assert.Equal(SessionState.Logout, connection.SessionController.CurrentState);
    }

    [Fact]
    public void ALostConnectionToASilentServerIsRetriedThenGivenUp()
    {
        ConnectAndWait();
        // Set before the link is dropped, so that the attempts to reconnect go unanswered.
        peer.Loopback.Silent = true;
        peer.Loopback.DropEveryone();
        Assert.True(FramesUntil(() => connection.CurrentState == NetworkState.Reconnecting));
        // Each pass lets one attempt expire. The attempts log counters 0, 1 and 2, and after the
        // third time-out the controller gives up.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            clock.Advance(connection.connectTimeout);
            Frame();
        }
        // A fourth attempt would show up here as another DoReconnection line or a further event.
        clock.Advance(60);
        Frame();

        Assert.Equal(new[] { "Connected", "Disconnected", "ReconnectionFailed" }, events);
        // Keeps only the text behind the last bar, so level and type do not enter the comparison.
        Assert.Equal(
            new[] { "DoReconnection: counter=0", "DoReconnection: counter=1", "DoReconnection: counter=2" },
            InfoLines("DoReconnection").Select(t => t[(t.LastIndexOf('|') + 1)..]));
        Assert.Single(InfoLines("Retry connection ended."));
        Assert.Equal(NetworkState.Disconnected, connection.CurrentState);
    }

    [Fact]
    public void AServerThatNeverAcceptsTimesTheAttemptOut()
    {
        peer.Loopback.Silent = true;
        Assert.True(connection.Connect());
        Frame();
        clock.Advance(connection.connectTimeout);
        Frame();
        // A first connection that times out is not retried: ConnectionTimeout is the only event. A
        // link lost after connecting goes through Reconnecting instead.
        Assert.Equal(new[] { "ConnectionTimeout" }, events);
        Assert.Equal(NetworkState.Disconnected, connection.CurrentState);
    }

    [Fact]
    public void WithoutInternetNothingConnectsAndADeliberateDisconnectIsNotRetried()
    {
        device.InternetReachable = false;
        Assert.False(connection.Connect());
        Assert.Equal(NetworkState.Disconnected, connection.CurrentState);

        device.InternetReachable = true;
        ConnectAndWait();
        connection.Disconnect();
        // Two frames give the controller the chance to mistake the deliberate disconnect for a
        // lost link and log a retry.
        Frame();
        Frame();
        Assert.Empty(InfoLines("DoReconnection"));
        connection.DisableNetwork = true;
        // With DisableNetwork set, even an explicit call must leave the state at Disconnected,
        // although the internet is reachable.
        connection.Reconnect();
        Assert.Equal(NetworkState.Disconnected, connection.CurrentState);
    }

    [Fact]
    public void PauseDropsTheLinkAndResumeRestartsTheClientAndReconnects()
    {
        ConnectAndWait();
        connection.OnApplicationPause(true);
        // The state changes within the call, without a frame in between; the same holds for the
        // resume below.
        Assert.Equal(NetworkState.Disconnected, connection.CurrentState);
        connection.OnApplicationPause(false);
        Assert.Equal(NetworkState.Reconnecting, connection.CurrentState);
        Assert.True(FramesUntil(() => connection.CurrentState == NetworkState.Connected));
        // Coming back after a pause raises Reconnected, not a second Connected.
        Assert.Equal(new[] { "Connected", "Disconnected", "Reconnected" }, events);
    }

    [Fact]
    public void ResumingWithoutInternetStaysDisconnected()
    {
        // Pausing before there is a connection must raise no event, in particular no Disconnected.
        connection.OnApplicationPause(true);
        Assert.Empty(events);
        ConnectAndWait();
        connection.OnApplicationPause(true);
        device.InternetReachable = false;
        connection.OnApplicationPause(false);
        Assert.Equal(NetworkState.Disconnected, connection.CurrentState);
        Assert.Equal(new[] { "Connected", "Disconnected" }, events);
    }

    [Fact]
    public void LoginByDeviceIdGetsTheTokenAndNeverLogsTheSecrets()
    {
        peer.On(ServerNetworkServiceMsgType.Login, request =>
        {
            var args = request.ReadObject<AccountArgs>()!;
            // The peer answers 0 only when the login carries the fake device's id. Any other
            // request gets 2, and the wait for the Login state below would fail.
            var ok = args is { loginType: LoginType.DeviceID, deviceID: "device-secret-42" };
            return [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyLogin, m =>
            {
                m.Write(ok ? 0 : 2);
                m.WriteObject(new LoginReplyMessage { loginToken = "token-secret-7" });
            })];
        });
        ConnectAndWait();
        var session = connection.SessionController;
        session.Login();
        // Repeated while the first login is still waiting for its reply; it must leave exactly one
        // "Already login" line.
        session.Login();
        Assert.True(FramesUntil(() => session.CurrentState == SessionState.Login));

        Assert.Equal("token-secret-7", session.LoginToken);
        Assert.Contains("LoggedIn", events);
        Assert.Single(log.Lines, l => l.Text.EndsWith("|Already login", StringComparison.Ordinal));
        // The device id and the token both contain the word "secret", so one search covers both.
        // Test values added here need that word too.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAccountIsCreatedByDeviceIdAndThePlatformReported()
    {
        peer.On(ServerNetworkServiceMsgType.CreateAccount, request =>
        {
            var args = request.ReadObject<AccountArgs>()!;
            var ok = args is { loginType: LoginType.DeviceID, deviceID: "device-secret-42" };
            // Both handlers in this test answer 0 only if the expected fields arrived, so two
            // Success results also prove that the requests were written and read correctly.
            return [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyCreateAccount, m => m.Write(ok ? 0 : 1))];
        });
        peer.On(ServerNetworkServiceMsgType.SetPlatformInfo, request =>
        {
            var info = request.ReadObject<PlatformInfo>()!;
            return [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplySetPlatformInfo, m => m.Write(info.devicePlatform == DevicePlatform.iOS ? 0 : 1))];
        });
        var results = new List<AccountResult>();
        Action<AccountResult> created = r => results.Add(r);
        Action<AccountResult> reported = r => results.Add(r);
        var backEnd = ClientNetworkService.Instance;
        backEnd.ReplyCreateAccountEvent += created;
        backEnd.ReplySetPlatformInfoEvent += reported;
        try
        {
            ConnectAndWait();
            // Sent straight through the server service, which is there once the connection stands;
            // the session controller takes no part.
            backEnd.ServerService!.CreateAccount(new AccountArgs { loginType = LoginType.DeviceID, deviceID = device.DeviceUniqueIdentifier });
            backEnd.ServerService.SetPlatformInfo(new PlatformInfo { devicePlatform = DevicePlatform.iOS });
            Assert.True(FramesUntil(() => results.Count == 2));
            Assert.Equal(new[] { AccountResult.Success, AccountResult.Success }, results);
        }
        finally
        {
            backEnd.ReplyCreateAccountEvent -= created;
            backEnd.ReplySetPlatformInfoEvent -= reported;
        }
    }

    [Fact]
    public void AfterAReconnectionTheSessionResumesWithItsToken()
    {
        peer.On(ServerNetworkServiceMsgType.Login, _ =>
            [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyLogin, m =>
            {
                m.Write(0);
                m.WriteObject(new LoginReplyMessage { loginToken = "token-secret-7" });
            })]);
        peer.On(ServerNetworkServiceMsgType.Reconnect, request =>
        {
            var args = request.ReadObject<ReconnectArgs>()!;
            // Accepts only the token handed out at login together with the device id, so returning
            // to Login proves that the session kept its token through the pause.
            var ok = args is { loginToken: "token-secret-7", deviceID: "device-secret-42" };
            return [TestNetwork.Encode((ushort)ClientNetworkServiceMsgType.ReplyReconnect, m => m.Write(ok ? 0 : 4))];
        });
        ConnectAndWait();
        var session = connection.SessionController;
        session.Login();
        Assert.True(FramesUntil(() => session.CurrentState == SessionState.Login));

        connection.OnApplicationPause(true);
        // A dropped link makes the session Invalid, not Logout, which sets it apart from one that
        // was never logged in or has ended.
        Assert.Equal(SessionState.Invalid, session.CurrentState);
        connection.OnApplicationPause(false);
        Assert.True(FramesUntil(() => session.CurrentState == SessionState.Login));
        // Raised once for the login and once more for the resumed session.
        Assert.Equal(2, events.Count(e => e == "LoggedIn"));
    }

    [Fact]
    public void ALoginNobodyAnswersTimesOutAndALaterTimeOutReplacesTheFirst()
    {
        ConnectAndWait();
        var session = connection.SessionController;
        // The peer has no handler for Login in this test, so the request stays unanswered.
        session.Login();
        Assert.Equal(SessionState.LoggingIn, session.CurrentState);
        clock.Advance(session.timeout);
        Frame();
        Assert.Equal(SessionState.Logout, session.CurrentState);
        // A timer that has fired must not stay in the service's count.
        Assert.Equal(0, TimeService.Instance.RunningCount);

        session.Login();
        session.Logout();
        // Logout has replaced the timer of the login before it, so one is running, not two. When
        // it expires it logs OnLogoutTimeout, and the single OnLoginTimeout line stems from the
        // first login.
        Assert.Equal(1, TimeService.Instance.RunningCount);
        clock.Advance(session.timeout);
        Frame();
        Assert.Single(log.Lines, l => l.Text.EndsWith("|OnLogoutTimeout", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Text.EndsWith("|OnLoginTimeout", StringComparison.Ordinal));
    }
}
