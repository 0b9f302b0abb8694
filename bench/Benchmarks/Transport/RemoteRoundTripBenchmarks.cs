/*
 * Times one request to an in-process echo server together with its reply. Setup connects the
 * shared NetworkCore client once; each measured call then sends GetTutorialState and pumps
 * host.Update until the reply handler has raised the counter both sides share.
 */
using BenchmarkDotNet.Attributes;
using Tessary.Benchmarks.Statistics;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Transport;

/// <summary>A request and its reply over loopback in remote mode, measured one round trip at a time.</summary>
[Config(typeof(PercentileConfig))]
[InvocationCount(1)]
[IterationCount(200)]
public class RemoteRoundTripBenchmarks
{
    private static readonly NetworkSettings Settings = new() { NetworkID = "BENCHKEY", PassPhrase = "Benches" };

    private EchoServer server = null!;
    private ServerHost host = null!;
    private int replies;

    [GlobalSetup]
    public void Setup()
    {
        server = new EchoServer(Settings);
        NetworkCore.Instance.Settings = Settings;
        host = new ServerHost(ServerMode.RemoteServer, () => throw new InvalidOperationException(), NetworkCore.Instance);
        NetworkCore.Instance.Init("127.0.0.1", server.Port);
        NetworkCore.Instance.Start();
        // Connecting completes only as host.Update is pumped, so Setup spins here and no measured
        // call pays for the connection.
        NetworkCore.Instance.Connect();
        while (NetworkCore.Instance.Client!.ConnectionStatus != NetConnectionStatus.Connected) host.Update();
        ClientService.Instance.ReplyGetTutorialStateEvent += _ => replies++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        host.Dispose();
        server.Dispose();
    }

    [Benchmark]
    public void RequestAndReply()
    {
        // Read before sending, so a reply counted during the send still ends the loop: with
        // replies at 7, it pumps until 8.
        var expected = replies + 1;
        ClientService.Instance.ServerService!.GetTutorialState();
        while (replies < expected) host.Update();
    }
}
