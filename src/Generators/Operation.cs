/*
 * Describes one interface method and renders its parameter list as source text for the writers, as
 * call arguments or as a declaration.
 */
using System.Collections.Generic;
using System.Linq;

namespace Tessary.Generators;

/// <summary>One method of a request or callback interface.</summary>
internal sealed class Operation
{
    public Operation(string name, IReadOnlyList<Parameter> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }

    public IReadOnlyList<Parameter> Parameters { get; }

    public string Arguments => string.Join(", ", Parameters.Select(p => p.Name));

    /// <summary>
    /// For (string id, int n) this gives "string id, int n", or "string? id, int n" with
    /// nullableText.
    /// </summary>
    public string Declaration(bool nullableText = false) => string.Join(", ", Parameters.Select(p =>
        (nullableText && p.Kind == WireKind.String ? "string?" : p.Type) + " " + p.Name));
}
