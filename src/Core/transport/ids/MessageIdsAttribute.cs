namespace Tessary.LocalServer;

/// <summary>
/// Has the build write an enumeration of message ids, one per method of the interface (and per extra
/// name), each the CRC-16/ARC of its name; two names with the same id fail the build.
/// </summary>
[AttributeUsage(AttributeTargets.Interface)]
public sealed class MessageIdsAttribute(string enumName, string summary, params string[] extraNames) : Attribute
{
    public string EnumName { get; } = enumName;

    public string Summary { get; } = summary;

    public IReadOnlyList<string> ExtraNames { get; } = extraNames;
}
