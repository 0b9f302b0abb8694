/*
 * Guards reading but not writing: a type outside the allow list can still be written by name, and
 * fails only when read back.
 */
using Newtonsoft.Json.Serialization;

namespace Tessary;

/// <summary>Resolves "$type" members through <see cref="MessageTypeAllowList"/> only.</summary>
public sealed class MessageTypeBinder : ISerializationBinder
{
    public static readonly MessageTypeBinder Instance = new();

    private static readonly DefaultSerializationBinder Names = new();

    /// <summary>
    /// Resolve returns null for an unknown or refused name; throwing here stops the read.
    /// </summary>
    public Type BindToType(string? assemblyName, string typeName)
        => MessageTypeAllowList.Resolve(assemblyName, typeName)
            ?? throw new Newtonsoft.Json.JsonSerializationException("Type is not a message type: " + typeName);

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        => Names.BindToName(serializedType, out assemblyName, out typeName);
}
