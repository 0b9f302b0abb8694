/*
 * Builds the source text of a proxy class, with one public method for each operation of the
 * contract. The method creates a message under the operation's id, writes the arguments in
 * declaration order and sends it. EndpointWriter's readers decode in that same order, so the two
 * must change together.
 */
namespace Tessary.Generators;

/// <summary>The remote proxy: each request written as its id and its arguments in order, then sent.</summary>
internal static class ProxyWriter
{
    public static string Write(string ns, string className, Contract contract, string idType)
    {
        var source = new CodeText(ns, contract.Namespaces);
        source.Open("partial class " + className);
        var first = true;
        foreach (var op in contract.Operations)
        {
            if (!first) source.Line();
            first = false;
            source.Open("public void " + op.Name + "(" + op.Declaration() + ")");
            source.Line("var outgoing = CreateMessage((ushort)" + idType + "." + op.Name + ");");
            foreach (var p in op.Parameters) source.Line(Wire.Write(p, "outgoing"));
            source.Line("SendMessage(outgoing);");
            source.Close();
        }
        source.Close();
        return source.ToString();
    }
}
