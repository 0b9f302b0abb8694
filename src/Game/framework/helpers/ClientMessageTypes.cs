namespace Tessary.Curatory;

/// <summary>
/// The client's own types that may travel under "$type" (in saved screen stacks, scene-event payloads or
/// cached replies). Reading refuses every type not allowed, so a client type that travels is added here.
/// </summary>
public static class ClientMessageTypes
{
    private static readonly Type[] types = [];

    public static void Install() => Tessary.MessageTypeAllowList.Allow(types);
}
