/*
 * Stands in for the server interface by recording the name and arguments of each call in order and
 * answering null, so that tests can check what was sent.
 */
using System.Reflection;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>A request interface that only records the calls it gets.</summary>
public class RecordingServer : DispatchProxy
{
    public List<(string Name, object?[] Args)> Calls { get; } = new();

    public static (IServerService Server, RecordingServer Recorder) Create()
    {
        var server = DispatchProxy.Create<IServerService, RecordingServer>();
        // The generated proxy derives from this class, so both results are one object.
        return (server, (RecordingServer)(object)server);
    }

    public IEnumerable<uint> FlagsSent => Calls.Where(c => c.Name == nameof(IServerService.SetTutorialFlag)).Select(c => (uint)c.Args[0]!);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? []));
        return null;
    }
}
