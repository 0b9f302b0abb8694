/*
 * Builds the source text of an endpoint class from a contract's operations, once
 * TransportGenerator has checked their parameters. In the written class, RegisterHandlers binds
 * each id to a private reader, the reader decodes the arguments in declaration order, and the
 * Raise method invokes the event. That order must match the one ProxyWriter writes in, since the
 * message carries values without names.
 */
using System.Linq;

namespace Tessary.Generators;

/// <summary>
/// The callback endpoint: one event per callback, its raise operation, its network reader and the
/// registration of every reader under its message id.
/// </summary>
internal static class EndpointWriter
{
    public static string Write(string ns, string className, Contract contract, string idType)
    {
        var source = new CodeText(ns, contract.Namespaces);
        source.Open("partial class " + className);
        foreach (var op in contract.Operations)
        {
            var types = string.Join(", ", op.Parameters.Select(p => p.Type));
            // An operation without parameters needs the plain Action, as an empty type argument
            // list does not compile.
            source.Line("public event Action" + (types.Length == 0 ? "" : "<" + types + ">") + "? " + op.Name + "Event;");
            source.Line();
        }

        source.Open("public void RegisterHandlers()");
        foreach (var op in contract.Operations) source.Line("RegisterHandler((ushort)" + idType + "." + op.Name + ", " + op.Name + ");");
        source.Close();

        foreach (var op in contract.Operations)
        {
            source.Line();
            source.Line("public void Raise" + op.Name + "Event(" + op.Declaration() + ") => " + op.Name + "Event?.Invoke(" + op.Arguments + ");");
        }

        source.Line();
        source.Line("// Each reader consumes its fields even when nobody listens, so the message is always read whole.");
        foreach (var op in contract.Operations)
        {
            source.Line();
            // All is also true for an empty list, so an operation without parameters gets this
            // short form and raises its event with no arguments. In a mixed list, Wire.Read sets a
            // buffer parameter to incoming itself.
            if (op.Parameters.All(p => p.Kind == WireKind.Buffer))
            {
                var passed = string.Join(", ", op.Parameters.Select(_ => "incoming"));
                source.Line("private void " + op.Name + "(BitBuffer incoming) => Raise" + op.Name + "Event(" + passed + ");");
                continue;
            }
            source.Open("private void " + op.Name + "(BitBuffer incoming)");
            foreach (var p in op.Parameters) source.Line("var " + p.Name + " = " + Wire.Read(p, "incoming") + ";");
            source.Line("Raise" + op.Name + "Event(" + op.Arguments + ");");
            source.Close();
        }
        source.Close();
        return source.ToString();
    }
}
