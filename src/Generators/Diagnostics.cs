/*
 * Holds the error descriptors that the two generators report when a contract or record cannot be
 * turned into code. TransportGenerator uses the first four and RecordGenerator the last two. The
 * numbered placeholders are filled by position, so a reworded message must keep to the argument
 * order of its Diagnostic.Create call.
 */
using Microsoft.CodeAnalysis;

namespace Tessary.Generators;

/// <summary>What the generator refuses to build.</summary>
internal static class Diagnostics
{
    public static readonly DiagnosticDescriptor IdCollision = new(
        "TSG001", "Message ids collide",
        "Message ids of '{0}' and '{1}' in {2} are both {3}; rename one",
        "Transport", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UnsupportedParameter = new(
        "TSG002", "Parameter cannot travel",
        "Parameter '{0}' of {1}.{2} has a type the message format has no encoding for",
        "Transport", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor NotAnInterface = new(
        "TSG003", "Not an interface",
        "The type given to {0} must be an interface",
        "Transport", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor NotAscii = new(
        "TSG004", "Message name is not ASCII",
        "Message id name '{0}' must be ASCII to be numbered",
        "Transport", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// The count in {1} covers the fields numbered in the mask alone: nested records and
    /// dictionaries of records take no bit, so a record may mark more than 32 fields in total.
    /// </summary>
    public static readonly DiagnosticDescriptor RecordTooWide = new(
        "TSG005", "Record has too many fields",
        "{0} marks {1} fields; a record's mask numbers at most 32",
        "Records", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor RecordFieldType = new(
        "TSG006", "Record field cannot be encoded",
        "Field '{0}' of {1} has a type the record encoding has no form for",
        "Records", DiagnosticSeverity.Error, isEnabledByDefault: true);
}
