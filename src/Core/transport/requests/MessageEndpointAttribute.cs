namespace Tessary.LocalServer;

/// <summary>
/// Has the build write, into the partial class, for every callback of the interface its event, its raise
/// operation and its network reader, and <c>RegisterHandlers</c>, which registers every reader under its
/// message id through <c>RegisterHandler</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MessageEndpointAttribute(Type contract) : Attribute
{
    public Type Contract { get; } = contract;
}
