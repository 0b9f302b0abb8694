/*
 * Turns each class that carries the record attribute into a partial class with properties and a
 * Serialize and Deserialize pair. Initialize finds the classes and Emit does the rest in two
 * passes. The first sorts the marked fields into dictionaries of records, nested records and plain
 * fields; the second writes text from the three groups. Only plain fields get a mask bit. Both
 * written methods walk the groups in the same order, so a change to one needs the same change in
 * the other.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Tessary.Generators;

/// <summary>
/// Writes a record's code from its fields marked <c>[RecordField]</c>, numbered in declaration order:
/// one property per field whose setter marks the field's dirty bit and notifies, and the
/// <c>Serialize</c> / <c>Deserialize</c> pair: a mask (a byte for up to eight fields, else 32 bits), each
/// field its bit marks, in order, then every nested record field whole, then a delta of every dictionary of
/// records against a snapshot of what was last sent (written here too).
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

    /// <summary>
    /// Adds one source text per record, or none when it has no marked fields, a field cannot be
    /// encoded or the mask would overflow. In the last two cases the diagnostic is the only result.
    /// </summary>
    private static void Emit(SourceProductionContext context, INamedTypeSymbol record)
    {
        var fields = record.GetMembers().OfType<IFieldSymbol>()
            .Where(f => f.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == FieldAttribute))
            .ToList();
        if (fields.Count == 0) return;
        var location = record.Locations.FirstOrDefault();
        // Sorted and free of duplicates, so the using lines come out the same on each run.
        var namespaces = new SortedSet<string>();
        var parameters = new List<Parameter>();
        var nested = new HashSet<string>();
        var dictionaries = new Dictionary<string, (string Snapshot, bool ReadOnly)>();
        foreach (var field in fields)
        {
            if (field.Type.ContainingNamespace is { IsGlobalNamespace: false } fieldNamespace) namespaces.Add(fieldNamespace.ToDisplayString());
            // A dictionary is recognised by its shape: two type arguments, a name ending in
            // Dictionary and a value type that derives from MarkableMessage. One with other values
            // goes on to the checks below like any other field.
            if (field.Type is INamedTypeSymbol { TypeArguments.Length: 2 } dictionary && dictionary.Name.EndsWith("Dictionary") && IsRecord(dictionary.TypeArguments[1]))
            {
                var key = dictionary.TypeArguments[0];
                var value = dictionary.TypeArguments[1];
                foreach (var t in new[] { key, value })
                {
                    if (t.ContainingNamespace is { IsGlobalNamespace: false } argumentNamespace) namespaces.Add(argumentNamespace.ToDisplayString());
                }
                namespaces.Add("System.Collections.Generic");
                var snapshot = "Dictionary<" + key.ToDisplayString(Contract.TypeFormat) + ", " + value.ToDisplayString(Contract.TypeFormat) + ">";
                dictionaries.Add(field.Name, (snapshot, field.IsReadOnly));
                // The Record kind only fills the place here: dictionaries and nested records are
                // picked out by name later and their parameters never reach Wire.
                parameters.Add(new Parameter(field.Name, field.Type.ToDisplayString(Contract.TypeFormat), WireKind.Record));
                continue;
            }
            if (IsRecord(field.Type))
            {
                nested.Add(field.Name);
                parameters.Add(new Parameter(field.Name, field.Type.ToDisplayString(Contract.TypeFormat), WireKind.Record));
                continue;
            }
            var kind = Contract.KindOf(field.Type);
            if (kind is WireKind.Unsupported or WireKind.Buffer or WireKind.Record)
            {
                context.ReportDiagnostic(Diagnostic.Create(Diagnostics.RecordFieldType, field.Locations.FirstOrDefault(), field.Name, record.Name));
                return;
            }
            parameters.Add(new Parameter(field.Name, field.Type.ToDisplayString(Contract.TypeFormat), kind));
        }

        // A field's position in this list is its bit number. With an int, a nested record and a
        // string marked in that order, the int has bit 0 and the string bit 1.
        var marked = parameters.Where(p => !nested.Contains(p.Name) && !dictionaries.ContainsKey(p.Name)).ToList();
        if (marked.Count > 32)
        {
            context.ReportDiagnostic(Diagnostic.Create(Diagnostics.RecordTooWide, location, record.Name, marked.Count));
            return;
        }
        // Up to eight fields the mask is one byte, beyond that 32 bits.
        var wide = marked.Count > 8;

        var source = new CodeText(record.ContainingNamespace.ToDisplayString(), namespaces);
        source.Open("partial class " + record.Name);
        foreach (var p in parameters.Where(p => dictionaries.ContainsKey(p.Name)))
        {
            source.Line("// What the other side was last sent of " + p.Name + ", so a push carries only the changes.");
            source.Line("private readonly " + dictionaries[p.Name].Snapshot + " _" + p.Name + " = new();");
            source.Line();
        }

        foreach (var p in parameters)
        {
            if (dictionaries.TryGetValue(p.Name, out var dictionary))
            {
                // A read-only field cannot be assigned, so its property has a getter alone, and
                // the continue skips the Close that ends the other property bodies.
                if (dictionary.ReadOnly)
                {
                    source.Line("public " + p.Type + " " + PropertyName(p.Name) + " => " + p.Name + ";");
                    source.Line();
                    continue;
                }
                source.Open("public " + p.Type + " " + PropertyName(p.Name));
                source.Line("get => " + p.Name + ";");
                source.Line("set => " + p.Name + " = value;");
            }
            else if (nested.Contains(p.Name))
            {
                source.Line("/// <summary>No dirty bit of its own: the nested record is written whole on every push.</summary>");
                source.Open("public " + p.Type + " " + PropertyName(p.Name));
                source.Line("get => " + p.Name + ";");
                source.Line("set => " + p.Name + " = value;");
            }
            else
            {
                source.Open("public " + p.Type + " " + PropertyName(p.Name));
                source.Line("get => " + p.Name + ";");
                // IndexOf finds the same Parameter instance, so the bit handed to Set is the one
                // that Serialize and Deserialize test.
                source.Line("set => Set(ref " + p.Name + ", value, " + marked.IndexOf(p) + ");");
            }
            source.Close();
            source.Line();
        }

        // A record of dictionaries alone carries no mask.
        var masked = marked.Count > 0;
        source.Open("public override void Serialize(BitBuffer buffer)");
        if (masked) source.Line(wide ? "buffer.Write(dirtyFlags);" : "buffer.Write((byte)dirtyFlags);");
        for (var i = 0; i < marked.Count; i++) source.Line("if (IsMarked(" + i + ")) " + Wire.Write(marked[i], "buffer"));
        // Cleared only after the mask and the marked fields are written, so a second call with no
        // change in between sends a zero mask and no plain fields.
        source.Line("dirtyFlags = 0;");
        foreach (var p in parameters.Where(p => nested.Contains(p.Name))) source.Line(p.Name + ".Serialize(buffer);");
        foreach (var p in parameters.Where(p => dictionaries.ContainsKey(p.Name))) source.Line("buffer.WriteMessageDictionaryDelta(" + p.Name + ", _" + p.Name + ");");
        source.Close();
        source.Line();

        source.Open("public override void Deserialize(BitBuffer buffer)");
        // The width read has to be the width Serialize wrote: eight plain fields give one byte,
        // nine give 32 bits.
        if (masked) source.Line(wide ? "int mask = buffer.ReadInt32();" : "int mask = buffer.ReadByte();");
        for (var i = 0; i < marked.Count; i++)
        {
            // Assigns through the property and not the field, so a received value takes the same
            // path through Set as a local change.
            source.Line("if (Has(mask, " + i + ")) " + PropertyName(marked[i].Name) + " = " + Wire.Read(marked[i], "buffer") + ";");
        }
        // Nested records and dictionaries are read into the objects the record already holds, so a
        // nested field must not be null when Deserialize runs.
        foreach (var p in parameters.Where(p => nested.Contains(p.Name))) source.Line(p.Name + ".Deserialize(buffer);");
        foreach (var p in parameters.Where(p => dictionaries.ContainsKey(p.Name))) source.Line("buffer.ReadMessageDictionaryDelta(" + p.Name + ");");
        source.Close();
        source.Close();
        context.AddSource(record.Name + ".g.cs", SourceText.From(source.ToString(), Encoding.UTF8));
    }

    /// <summary>
    /// Walks up the base types and compares names alone, so indirect descendants count, while
    /// MarkableMessage itself and interfaces do not.
    /// </summary>
    private static bool IsRecord(ITypeSymbol type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.Name == "MarkableMessage") return true;
        }
        return false;
    }

    // Fields are named like their property with a lower-case first letter.
    private static string PropertyName(string field) => char.ToUpperInvariant(field[0]) + field.Substring(1);
}
