namespace Tessary.Core.Tests.Server.Harness;

/// <summary>One callback the client received: the event's name without "Event", and its arguments.</summary>
public sealed record Reply(string Name, object?[] Args)
{
    public T Arg<T>(int index) => (T)Args[index]!;

    public override string ToString() => Name + "(" + string.Join(", ", Args) + ")";
}
