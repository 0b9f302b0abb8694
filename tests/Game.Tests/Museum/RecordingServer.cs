using System.Reflection;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>A stand-in for the rules: records every request by name and arguments and answers nothing by itself.</summary>
public class RecordingServer : DispatchProxy
{
    public List<(string Name, object?[] Args)> Calls { get; } = new();

    public static (IServerService Service, RecordingServer Recorder) Create()
    {
        var service = Create<IServerService, RecordingServer>();
        return (service, (RecordingServer)(object)service);
    }

    public int Count(string name) => Calls.Count(c => c.Name == name);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? []));
        return null;
    }
}
