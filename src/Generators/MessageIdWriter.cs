/*
 * Writes the id enumeration as text, one member per name in the order given; TransportGenerator
 * has by then refused non-ASCII names and colliding ids.
 */
using System.Collections.Generic;

namespace Tessary.Generators;

/// <summary>The message-id enumeration: each member's value is the CRC-16/ARC of its name.</summary>
internal static class MessageIdWriter
{
    public static string Write(string ns, string enumName, string summary, IEnumerable<string> names)
    {
        var source = new CodeText(ns, new string[0]);
        source.Line("/// <summary>" + summary + " Each value is the CRC-16/ARC of the member's name.</summary>");
        source.Open("public enum " + enumName + " : ushort");
        // A name of "A" comes out as "A = 12480,".
        foreach (var name in names) source.Line(name + " = " + Crc16.Compute(name) + ",");
        source.Close();
        return source.ToString();
    }
}
