namespace Tessary.LocalServer;

/// <summary>
/// Has the build write, into the partial class, every request of the interface as a typed queue entry
/// handed to its <c>SendMessage</c>, and <c>Run</c>, which makes an entry's request on its <c>serverService</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class QueuedRequestsAttribute(Type contract) : Attribute
{
    public Type Contract { get; } = contract;
}
