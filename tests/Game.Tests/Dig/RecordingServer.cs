/*
 * Implements the server interface at run time: Create builds the proxy, and each call on it lands
 * in Invoke, which stores name and arguments for Count to read.
 */
using System.Reflection;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>A request channel that records the name and arguments of every request.</summary>
public class RecordingServer : DispatchProxy
{
    public List<(string Name, object?[] Args)> Calls { get; } = new();

    public static (IServerService Service, RecordingServer Recorder) Create()
    {
        var service = Create<IServerService, RecordingServer>();
        // The generated object is both the service and the recorder, so the two results are one
        // instance seen through two types.
        return (service, (RecordingServer)(object)service);
    }

    public int Count(string name) => Calls.Count(c => c.Name == name);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? Array.Empty<object?>()));
        return null;
    }
}
