namespace Tessary.LocalServer;

/// <summary>
/// Has the build write, into the partial class, every request of the interface as one message: its id
/// from the interface's <see cref="MessageIdsAttribute"/> enumeration through <c>CreateMessage(id)</c>,
/// its arguments in order, then <c>SendMessage</c> (see <see cref="RequestWriter"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MessageProxyAttribute(Type contract) : Attribute
{
    public Type Contract { get; } = contract;
}
