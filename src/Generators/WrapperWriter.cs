/*
 * Builds the source text of a wrapper class that turns calls into queue entries and later replays
 * them. Layout first assigns each parameter a field in a shared struct. Write then emits the
 * struct, one queueing method per operation, and Run, which switches on the entry's kind. Store
 * and Load are opposites: what one puts in a field, the other must cast back to the parameter's
 * type. The written code relies on the class having SendMessage and serverService.
 */
using System.Collections.Generic;
using System.Linq;

namespace Tessary.Generators;

/// <summary>
/// The queued wrapper: each request becomes one typed queue entry that keeps its arguments (a record by
/// reference), so queueing allocates nothing; <c>Run</c> hands an entry to the service it wraps.
/// </summary>
internal static class WrapperWriter
{
    public static string Write(string ns, string className, Contract contract)
    {
        var slots = Slots(contract);
        // StructLayout and FieldOffset need the interop namespace; Distinct avoids a second using
        // line if the contract lists it already.
        var source = new CodeText(ns, contract.Namespaces.Concat(new[] { "System.Runtime.InteropServices" }).Distinct());
        source.Open("partial class " + className);

        source.Line("/// <summary>Which request a queued entry holds.</summary>");
        source.Open("public enum RequestKind : byte");
        foreach (var op in contract.Operations) source.Line(op.Name + ",");
        source.Close();
        source.Line();

        source.Line("/// <summary>");
        source.Line("/// One queued request and its arguments: texts and records by reference in the first fields, the other");
        source.Line("/// values in shared 8-byte slots behind them, each slot readable as the type a request keeps there.");
        source.Line("/// </summary>");
        source.Line("[StructLayout(LayoutKind.Explicit)]");
        source.Open("public struct Request");
        foreach (var slot in slots.Columns)
        {
            source.Line("[FieldOffset(" + slot.Offset + ")]");
            source.Line("public " + slot.Type + " " + slot.Name + ";");
            source.Line();
        }
        source.Line("[FieldOffset(" + slots.KindOffset + ")]");
        source.Line("public RequestKind Kind;");
        source.Close();

        foreach (var op in contract.Operations)
        {
            source.Line();
            // For Buy(string id, int n) the entry becomes new Request { Kind = RequestKind.Buy,
            // Ref0 = id ?? "", Int0 = n }.
            var fields = op.Parameters.Select((p, i) => slots.Of(op, i).Name + " = " + Store(p)).ToList();
            fields.Insert(0, "Kind = RequestKind." + op.Name);
            source.Line("public void " + op.Name + "(" + op.Declaration(nullableText: true) + ") => SendMessage(new Request { " + string.Join(", ", fields) + " });");
        }

        source.Line();
        source.Line("/// <summary>Makes the request of a queued entry on the wrapped service.</summary>");
        source.Open("public void Run(in Request request)");
        source.Open("switch (request.Kind)");
        foreach (var op in contract.Operations)
        {
            var args = op.Parameters.Select((p, i) => Load(p, "request." + slots.Of(op, i).Name));
            source.Line("case RequestKind." + op.Name + ":");
            source.Line("    serverService." + op.Name + "(" + string.Join(", ", args) + ");");
            source.Line("    return;");
        }
        source.Line("default:");
        source.Line("    throw new InvalidOperationException(\"Unknown queued request \" + request.Kind);");
        source.Close();
        source.Close();
        source.Close();
        return source.ToString();
    }

    // A missing text reaches the rules as an empty one, which they refuse like any unknown id.
    private static string Store(Parameter p) => p.Kind switch
    {
        WireKind.String => p.Name + " ?? \"\"",
        WireKind.Enum => "(int)" + p.Name,
        _ => p.Name,
    };

    /// <summary>
    /// Reference fields are typed object?, hence the casts. The null-forgiving mark is left off for
    /// a nullable record, which may really be null, while Store has already replaced a null text.
    /// </summary>
    private static string Load(Parameter p, string field) => p.Kind switch
    {
        WireKind.String => "(string)" + field + "!",
        WireKind.Enum => "(" + p.PlainType + ")" + field,
        WireKind.Record or WireKind.Buffer => "(" + p.Type + ")" + field + (p.Type.EndsWith("?") ? "" : "!"),
        _ => field,
    };

    private static Layout Slots(Contract contract) => new(contract);

    /// <summary>The entry's fields: reference slots first, then 8-byte value slots that requests share.</summary>
    private sealed class Layout
    {
        /// <summary>
        /// Operation defines no equality of its own, so the key works by instance: Of must be given
        /// the operations this layout was built from.
        /// </summary>
        private readonly Dictionary<(Operation, int), Column> assigned = new();

        /// <summary>
        /// Works in two passes, because value offsets depend on the largest number of references in
        /// one operation. For A(string, int, bool) and B(long) the first pass gives Ref0, Int0,
        /// Flag1 and Long0, so one reference slot and two value slots. The second puts Ref0 at 0,
        /// Int0 and Long0 both at 8 and Flag1 at 16, and Kind goes to 24.
        /// </summary>
        public Layout(Contract contract)
        {
            var references = 0;
            var values = 0;
            foreach (var op in contract.Operations)
            {
                var r = 0;
                var v = 0;
                for (var i = 0; i < op.Parameters.Count; i++)
                {
                    var p = op.Parameters[i];
                    // References get slots of their own, since the runtime refuses to load a
                    // struct in which an object field overlaps a plain value.
                    if (IsReference(p)) assigned[(op, i)] = new Column("Ref" + r++, "object?", 0);
                    else
                    {
                        var (type, stem) = Storage(p);
                        assigned[(op, i)] = new Column(stem + v, type, v++);
                    }
                }
                if (r > references) references = r;
                if (v > values) values = v;
            }
            foreach (var column in assigned.Values)
            {
                // A reference column's position is read from its name, so Ref2 lands at 16; its
                // Slot stays 0.
                column.Offset = column.Type == "object?" ? 8 * int.Parse(column.Name.Substring(3)) : 8 * (references + column.Slot);
            }
            KindOffset = 8 * (references + values);
            // Operations that use the same type in the same slot each made a column of that name;
            // one of them is enough to declare the field.
            Columns = assigned.Values.GroupBy(c => c.Name).Select(g => g.First()).OrderBy(c => c.Offset).ThenBy(c => c.Name).ToList();
        }

        public IReadOnlyList<Column> Columns { get; }

        public int KindOffset { get; }

        public Column Of(Operation op, int index) => assigned[(op, index)];

        private static bool IsReference(Parameter p) => p.Kind is WireKind.String or WireKind.Record or WireKind.Buffer;

        /// <summary>
        /// The stem is joined to the slot number to name the field, so different storage types need
        /// different stems. A type wider than 8 bytes would run into the next slot.
        /// </summary>
        private static (string Type, string Stem) Storage(Parameter p) => p.Kind switch
        {
            WireKind.Enum or WireKind.Int32 => ("int", "Int"),
            WireKind.Boolean => ("bool", "Flag"),
            WireKind.UInt32 => ("uint", "UInt"),
            WireKind.Int64 => ("long", "Long"),
            WireKind.Double => ("double", "Double"),
            WireKind.DateTime => ("DateTime", "Time"),
            WireKind.TimeSpan => ("TimeSpan", "Span"),
            _ => (p.Type, "Value"),
        };
    }

    private sealed class Column
    {
        public Column(string name, string type, int slot)
        {
            Name = name;
            Type = type;
            Slot = slot;
        }

        public string Name { get; }

        public string Type { get; }

        public int Slot { get; }

        public int Offset { get; set; }
    }
}
