/*
 * Checks how ServerManager starts, runs and ends the local server, using a proxy for the rules
 * that notes the name of each call. The constructor sets up a headless engine with network
 * settings, the test steps the frames by hand, and Dispose clears the shared services for the next
 * test.
 */
using System.Reflection;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Transport;

public sealed class ServerManagerTests : IDisposable
{
    private readonly SceneObject root;

    public ServerManagerTests()
    {
        EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.5f));
        root = new SceneObject("Server");
        NetworkCore.Instance.Settings = new NetworkSettings { NetworkID = "TESTKEYS", PassPhrase = "Testers" };
    }

    public void Dispose()
    {
        EngineObject.Destroy(root);
        EngineLoop.RunFrame();
        ClientService.Instance.ServerService = null;
        TimeService.Instance.StopAll();
    }

    [Fact]
    public void TheManagerRunsTheLocalServerAndTheSchedulerEachFrameAndEndsTheGameAtQuit()
    {
        // The created object implements the interface and also derives from RecordingRules, which
        // is why the cast on the next line can reach its journal.
        var rules = DispatchProxy.Create<ILocalServerService, RecordingRules>();
        var journal = ((RecordingRules)(object)rules).Journal;
        root.AddComponent<TimeServiceRunner>();
        root.AddComponent<ServerManager>().rulesService = () => rules;
        EngineLoop.RunFrame();
        Assert.Null(ServerManager.Instance!.ServerInstance);

        NetworkCore.Instance.Init();
        Assert.IsType<Tessary.LocalServer.LocalServer>(ServerManager.Instance.ServerInstance);
        ClientService.Instance.ServerService!.GetPlayerData();
        var fired = false;
        TimeService.Instance.StartTask(TimeService.Instance.CreateScheduledAction(() => fired = true, 1f));
        // With game time stopped, the action due after 1 second can fire only if the scheduler
        // ignores the time scale. Frames last 0.5 seconds, so three of them cover 1.5.
        Time.timeScale = 0;
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
        Time.timeScale = 1;

        Assert.True(fired);
        Application.Quit();
        // The whole list is compared, so an extra, absent or reordered call fails too.
        Assert.Equal(["Wire", "Init", "GetPlayerData", "EndGame", "Shutdown"], journal);
    }

    public class RecordingRules : DispatchProxy
    {
        public List<string> Journal { get; } = new();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            Journal.Add(targetMethod!.Name);
            return null;
        }
    }
}
