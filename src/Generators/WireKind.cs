namespace Tessary.Generators;

/// <summary>How a parameter travels in a message and is kept in a queued request.</summary>
internal enum WireKind
{
    String,
    Boolean,
    Int32,
    UInt32,
    Int64,
    Double,
    DateTime,
    TimeSpan,
    Enum,
    Buffer,
    Record,
    Unsupported,
}
