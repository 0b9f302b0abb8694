/*
 * Maps each wire kind to the source text of its buffer call, a whole statement from Write and a
 * bare expression from Read. The two must stay in step, or a reader would misread the message.
 */
namespace Tessary.Generators;

/// <summary>The message format of one parameter: the write and read calls on a bit buffer.</summary>
internal static class Wire
{
    public static string Write(Parameter p, string buffer) => p.Kind switch
    {
        WireKind.Enum => buffer + ".WriteEnum(" + p.Name + ");",
        WireKind.Record => buffer + ".WriteObject(" + p.Name + ");",
        _ => buffer + ".Write(" + p.Name + ");",
    };

    /// <summary>
    /// Write can leave most kinds to overloads on the argument's type, but a read has no argument,
    /// so the kind picks the method. The last arm serves Buffer, whose value is the message buffer
    /// itself.
    /// </summary>
    public static string Read(Parameter p, string buffer) => p.Kind switch
    {
        WireKind.String => buffer + ".ReadString()",
        WireKind.Boolean => buffer + ".ReadBoolean()",
        WireKind.Int32 => buffer + ".ReadInt32()",
        WireKind.UInt32 => buffer + ".ReadUInt32()",
        WireKind.Int64 => buffer + ".ReadInt64()",
        WireKind.Double => buffer + ".ReadDouble()",
        WireKind.DateTime => buffer + ".ReadDateTime()",
        WireKind.TimeSpan => buffer + ".ReadTimeSpan()",
        WireKind.Enum => "(" + p.PlainType + ")" + buffer + ".ReadEnum()",
        WireKind.Record => buffer + ".ReadObject<" + p.PlainType + ">()",
        _ => buffer,
    };
}
