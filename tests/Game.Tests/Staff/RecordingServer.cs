/*
 * Swaps the client's server for a proxy that lists requests and carries none of them out. Install
 * must come before the requests a test wants to count.
 */
using System.Reflection;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>A request interface that only writes down what the client asked, as "Name(arg, arg)".</summary>
public class RecordingServer : DispatchProxy
{
    public List<string> Requests { get; } = new();

    public static RecordingServer Install()
    {
        var proxy = Create<IServerService, RecordingServer>();
        ClientService.Instance.ServerService = proxy;
        return (RecordingServer)(object)proxy;
    }

    public int Count(string request) => Requests.Count(r => r == request);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Requests.Add(targetMethod!.Name + "(" + string.Join(", ", args ?? []) + ")");
        // Null can only answer methods that return nothing or a reference type.
        return null;
    }
}
