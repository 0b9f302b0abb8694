using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Tessary.Generators;

/// <summary>
/// Writes a record's code from its fields marked <c>[RecordField]</c>, numbered in declaration order:
/// one property per field whose setter marks the field's dirty bit and notifies, and the
/// <c>Serialize</c> / <c>Deserialize</c> pair (a byte mask, then each marked field in order).
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class RecordGenerator : IIncrementalGenerator
{
    private const string RecordAttribute = "Tessary.MessageCodeGenerationAttribute";
    private const string FieldAttribute = "Tessary.RecordFieldAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var records = context.SyntaxProvider.ForAttributeWithMetadataName(
            RecordAttribute,
            static (_, _) => true,
            static (c, _) => (INamedTypeSymbol)c.TargetSymbol);
        context.RegisterSourceOutput(records, static (spc, record) => Emit(spc, record));
    }

    private static void Emit(SourceProductionContext context, INamedTypeSymbol record)
    {
        var fields = record.GetMembers().OfType<IFieldSymbol>()
            .Where(f => f.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == FieldAttribute))
            .ToList();
        if (fields.Count == 0) return;
        var location = record.Locations.FirstOrDefault();
        if (fields.Count > 8)
        {
            context.ReportDiagnostic(Diagnostic.Create(Diagnostics.RecordTooWide, location, record.Name, fields.Count));
            return;
        }
        var namespaces = new SortedSet<string>();
        var parameters = new List<Parameter>();
        foreach (var field in fields)
        {
            var kind = Contract.KindOf(field.Type);
            if (kind is WireKind.Unsupported or WireKind.Buffer or WireKind.Record)
            {
                context.ReportDiagnostic(Diagnostic.Create(Diagnostics.RecordFieldType, field.Locations.FirstOrDefault(), field.Name, record.Name));
                return;
            }
            if (field.Type.ContainingNamespace is { IsGlobalNamespace: false } ns) namespaces.Add(ns.ToDisplayString());
            parameters.Add(new Parameter(field.Name, field.Type.ToDisplayString(Contract.TypeFormat), kind));
        }

        var source = new CodeText(record.ContainingNamespace.ToDisplayString(), namespaces);
        source.Open("partial class " + record.Name);
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            source.Open("public " + p.Type + " " + PropertyName(p.Name));
            source.Line("get => " + p.Name + ";");
            source.Line("set => Set(ref " + p.Name + ", value, " + i + ");");
            source.Close();
            source.Line();
        }

        source.Open("public override void Serialize(BitBuffer buffer)");
        source.Line("buffer.Write((byte)dirtyFlags);");
        for (var i = 0; i < parameters.Count; i++) source.Line("if (IsMarked(" + i + ")) " + Wire.Write(parameters[i], "buffer"));
        source.Line("dirtyFlags = 0;");
        source.Close();
        source.Line();

        source.Open("public override void Deserialize(BitBuffer buffer)");
        source.Line("int mask = buffer.ReadByte();");
        for (var i = 0; i < parameters.Count; i++)
        {
            source.Line("if (Has(mask, " + i + ")) " + PropertyName(parameters[i].Name) + " = " + Wire.Read(parameters[i], "buffer") + ";");
        }
        source.Close();
        source.Close();
        context.AddSource(record.Name + ".g.cs", SourceText.From(source.ToString(), Encoding.UTF8));
    }

    // Fields are named like their property with a lower-case first letter.
    private static string PropertyName(string field) => char.ToUpperInvariant(field[0]) + field.Substring(1);
}
