/*
 * Reads an interface symbol into plain data for the generators. Read goes through its ordinary
 * methods, writes each parameter type as source text and uses KindOf to sort it into a wire kind.
 * The private constructor makes Read the way to obtain a Contract.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Tessary.Generators;

/// <summary>An interface read once: its operations and the namespaces their parameter types come from.</summary>
internal sealed class Contract
{
    /// <summary>
    /// Writes types by short name with keywords and nullable marks, such as "List&lt;string?&gt;"
    /// or "int". Since the namespace is left out of the text, Read collects the namespaces
    /// separately.
    /// </summary>
    public static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.MinimallyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayFormat.MinimallyQualifiedFormat.MiscellaneousOptions
            | SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
            | SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    private Contract(string name, IReadOnlyList<Operation> operations, IReadOnlyList<string> namespaces)
    {
        Name = name;
        Operations = operations;
        Namespaces = namespaces;
    }

    public string Name { get; }

    public IReadOnlyList<Operation> Operations { get; }

    public IReadOnlyList<string> Namespaces { get; }

    public static Contract Read(INamedTypeSymbol contract)
    {
        // Keeps each namespace once and in sorted order, whatever the order of the parameters.
        var namespaces = new SortedSet<string>();
        var operations = new List<Operation>();
        foreach (var method in contract.GetMembers().OfType<IMethodSymbol>())
        {
            // Skips property and event accessors, which Roslyn also lists as methods.
            if (method.MethodKind != MethodKind.Ordinary) continue;
            var parameters = new List<Parameter>();
            foreach (var p in method.Parameters)
            {
                // Array types have no containing namespace and add nothing, as do types in the
                // global namespace.
                if (p.Type.ContainingNamespace is { IsGlobalNamespace: false } ns) namespaces.Add(ns.ToDisplayString());
                parameters.Add(new Parameter(p.Name, p.Type.ToDisplayString(TypeFormat), KindOf(p.Type)));
            }
            operations.Add(new Operation(method.Name, parameters));
        }
        return new Contract(contract.Name, operations, namespaces.ToList());
    }

    public static WireKind KindOf(ITypeSymbol type)
    {
        // Nullable marks on reference types do not matter here, so "string?" is still String.
        // "int?" is a struct of its own with no case here, and ends as Unsupported.
        switch (type.SpecialType)
        {
            case SpecialType.System_String: return WireKind.String;
            case SpecialType.System_Boolean: return WireKind.Boolean;
            case SpecialType.System_Int32: return WireKind.Int32;
            case SpecialType.System_UInt32: return WireKind.UInt32;
            case SpecialType.System_Int64: return WireKind.Int64;
            case SpecialType.System_Double: return WireKind.Double;
            case SpecialType.System_DateTime: return WireKind.DateTime;
        }
        if (type.TypeKind == TypeKind.Enum) return WireKind.Enum;
        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        // TimeSpan has no SpecialType value, so it is recognised by its full name.
        if (name == "global::System.TimeSpan") return WireKind.TimeSpan;
        // Matched by simple name in any namespace, and tested before the last line, which would
        // turn a reference type of that name into a Record.
        if (type.Name == "BitBuffer") return WireKind.Buffer;
        // Classes, interfaces and arrays all become Record, while remaining value types such as
        // decimal or Guid are Unsupported.
        return type.IsReferenceType ? WireKind.Record : WireKind.Unsupported;
    }
}
