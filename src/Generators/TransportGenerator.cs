/*
 * Generates source for types that carry one of four transport attributes. Initialize registers a
 * handler for each: Ids numbers the operation names of an interface, while Plumbing reads the
 * interface named by the attribute and picks the writer for the attribute's kind. Both check their
 * input first, and on a problem report one diagnostic and add nothing. The proxy and endpoint
 * texts name the enumeration that Ids writes, so their contract interface needs the ids attribute
 * as well.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Tessary.Generators;

/// <summary>
/// Writes the request plumbing from the request and callback interfaces: the message-id enumerations,
/// the queued wrapper, the remote proxies and the callback endpoints.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TransportGenerator : IIncrementalGenerator
{
    /// <summary>
    /// ForAttributeWithMetadataName matches on full names, so moving or renaming an attribute class
    /// needs a change here too.
    /// </summary>
    private const string Namespace = "Tessary.LocalServer.";
    private const string IdsAttribute = Namespace + "MessageIdsAttribute";
    private const string WrapperAttribute = Namespace + "QueuedRequestsAttribute";
    private const string ProxyAttribute = Namespace + "MessageProxyAttribute";
    private const string EndpointAttribute = Namespace + "MessageEndpointAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        Register(context, IdsAttribute, Ids);
        Register(context, WrapperAttribute, (c, t, a) => Plumbing(c, t, a, WrapperAttribute));
        Register(context, ProxyAttribute, (c, t, a) => Plumbing(c, t, a, ProxyAttribute));
        Register(context, EndpointAttribute, (c, t, a) => Plumbing(c, t, a, EndpointAttribute));
    }

    private delegate void Emit(SourceProductionContext context, INamedTypeSymbol target, AttributeData attribute);

    /// <summary>
    /// Ties one attribute to one emitter. The Attributes list holds just the matches for that
    /// attribute, and the first one is used.
    /// </summary>
    private static void Register(IncrementalGeneratorInitializationContext context, string attribute, Emit emit)
    {
        var targets = context.SyntaxProvider.ForAttributeWithMetadataName(
            attribute,
            static (_, _) => true,
            static (c, _) => (Symbol: (INamedTypeSymbol)c.TargetSymbol, Attribute: c.Attributes[0]));
        context.RegisterSourceOutput(targets, (spc, t) => emit(spc, t.Symbol, t.Attribute));
    }

    /// <summary>
    /// The attribute gives the enumeration's name, its summary and, optionally, an array of further
    /// names, which are listed after the operations.
    /// </summary>
    private static void Ids(SourceProductionContext context, INamedTypeSymbol contract, AttributeData attribute)
    {
        var enumName = (string)attribute.ConstructorArguments[0].Value!;
        var summary = (string)attribute.ConstructorArguments[1].Value!;
        var names = Contract.Read(contract).Operations.Select(o => o.Name).ToList();
        if (attribute.ConstructorArguments.Length > 2)
        {
            names.AddRange(attribute.ConstructorArguments[2].Values.Select(v => (string)v.Value!));
        }
        var location = contract.Locations.FirstOrDefault();
        var seen = new Dictionary<ushort, string>();
        foreach (var name in names)
        {
            // Crc16 keeps only the low byte of a character, so U+0141 would count the same as "A";
            // refusing characters above 127 rules that out.
            if (name.Any(c => c > 127))
            {
                context.ReportDiagnostic(Diagnostic.Create(Diagnostics.NotAscii, location, name));
                return;
            }
            var id = Crc16.Compute(name);
            // A name listed twice ends here too, since equal names give equal ids.
            if (seen.TryGetValue(id, out var other))
            {
                context.ReportDiagnostic(Diagnostic.Create(Diagnostics.IdCollision, location, other, name, enumName, id));
                return;
            }
            seen.Add(id, name);
        }
        Add(context, enumName, MessageIdWriter.Write(contract.ContainingNamespace.ToDisplayString(), enumName, summary, names));
    }

    private static void Plumbing(SourceProductionContext context, INamedTypeSymbol target, AttributeData attribute, string kind)
    {
        var location = target.Locations.FirstOrDefault();
        if (attribute.ConstructorArguments[0].Value is not INamedTypeSymbol { TypeKind: TypeKind.Interface } contractType)
        {
            context.ReportDiagnostic(Diagnostic.Create(Diagnostics.NotAnInterface, location, attribute.AttributeClass?.Name));
            return;
        }
        var contract = Contract.Read(contractType);
        foreach (var op in contract.Operations)
        {
            // A raw buffer can only be received: an endpoint hands on the incoming message itself,
            // while proxies and wrappers refuse it.
            foreach (var p in op.Parameters.Where(p => p.Kind == WireKind.Unsupported || (p.Kind == WireKind.Buffer && kind != EndpointAttribute)))
            {
                context.ReportDiagnostic(Diagnostic.Create(Diagnostics.UnsupportedParameter, location, p.Name, contract.Name, op.Name));
                return;
            }
        }
        var ns = target.ContainingNamespace.ToDisplayString();
        // The enumeration's name comes from the ids attribute on the contract interface. Without
        // that attribute the proxy or endpoint text names the type "?" and does not compile.
        var ids = contractType.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == IdsAttribute)?.ConstructorArguments[0].Value as string;
        // Initialize passes three kinds to this method, so the last arm is the endpoint.
        var text = kind switch
        {
            WrapperAttribute => WrapperWriter.Write(ns, target.Name, contract),
            ProxyAttribute => ProxyWriter.Write(ns, target.Name, contract, ids ?? "?"),
            _ => EndpointWriter.Write(ns, target.Name, contract, ids ?? "?"),
        };
        Add(context, target.Name, text);
    }

    private static void Add(SourceProductionContext context, string name, string text) =>
        context.AddSource(name + ".g.cs", SourceText.From(text, Encoding.UTF8));
}
