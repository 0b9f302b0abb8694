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
        var source = new CodeText(ns, contract.Namespaces);
        source.Open("partial class " + className);

        source.Line("/// <summary>Which request a queued entry holds.</summary>");
        source.Open("public enum RequestKind : byte");
        foreach (var op in contract.Operations) source.Line(op.Name + ",");
        source.Close();
        source.Line();

        source.Line("/// <summary>One queued request and its arguments, kept by value in the queue's own storage.</summary>");
        source.Open("public readonly struct Request");
        source.Line("public RequestKind Kind { get; init; }");
        foreach (var slot in slots.Columns) source.Line("public " + slot.Type + " " + slot.Name + " { get; init; }");
        source.Close();

        foreach (var op in contract.Operations)
        {
            source.Line();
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

    private static string Load(Parameter p, string field) => p.Kind switch
    {
        WireKind.String => field + "!",
        WireKind.Enum => "(" + p.PlainType + ")" + field,
        WireKind.Record or WireKind.Buffer => "(" + p.Type + ")" + field + (p.Type.EndsWith("?") ? "" : "!"),
        _ => field,
    };

    private static Layout Slots(Contract contract) => new(contract);

    /// <summary>The entry's fields: per storage type, as many as the request that needs most of them.</summary>
    private sealed class Layout
    {
        private readonly Dictionary<(Operation, int), Column> assigned = new();

        public Layout(Contract contract)
        {
            var counts = new Dictionary<string, int>();
            var order = new List<string>();
            foreach (var op in contract.Operations)
            {
                var used = new Dictionary<string, int>();
                for (var i = 0; i < op.Parameters.Count; i++)
                {
                    var (type, stem) = Storage(op.Parameters[i]);
                    used.TryGetValue(stem, out var n);
                    used[stem] = n + 1;
                    if (!counts.ContainsKey(stem)) order.Add(stem);
                    counts.TryGetValue(stem, out var max);
                    if (n + 1 > max) counts[stem] = n + 1;
                    assigned[(op, i)] = new Column(stem + n, type);
                }
            }
            Columns = order.SelectMany(stem => Enumerable.Range(0, counts[stem])
                .Select(n => assigned.Values.First(c => c.Name == stem + n))).ToList();
        }

        public IReadOnlyList<Column> Columns { get; }

        public Column Of(Operation op, int index) => assigned[(op, index)];

        private static (string Type, string Stem) Storage(Parameter p) => p.Kind switch
        {
            WireKind.String => ("string?", "Text"),
            WireKind.Record or WireKind.Buffer => ("object?", "Record"),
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
        public Column(string name, string type)
        {
            Name = name;
            Type = type;
        }

        public string Name { get; }

        public string Type { get; }
    }
}
