/*
 * Records calls to the server interface while the real service still answers them. Wrap returns
 * one object in two roles: the interface to hand to the client, and the recorder whose Calls a
 * test reads.
 */
using System.Reflection;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>Stands between the client and the rules service: every request is recorded, then passed on.</summary>
public class ForwardingServer : DispatchProxy
{
    private IServerService? inner;

    public List<(string Name, object?[] Args)> Calls { get; } = new();

    public static (IServerService Proxy, ForwardingServer Recorder) Wrap(IServerService inner)
    {
        var proxy = Create<IServerService, ForwardingServer>();
        var recorder = (ForwardingServer)(object)proxy;
        recorder.inner = inner;
        return (proxy, recorder);
    }

    public IEnumerable<object?[]> Of(string name) => Calls.Where(c => c.Name == name).Select(c => c.Args);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod is null) return null;
        // Recorded before forwarding, so a call that throws is still listed; missing arguments
        // become an empty array.
        Calls.Add((targetMethod.Name, args ?? []));
        return targetMethod.Invoke(inner, args);
    }
}
