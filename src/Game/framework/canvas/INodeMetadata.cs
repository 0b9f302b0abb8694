namespace Tessary.Curatory;

/// <summary>The data of a canvas node, as text, read by the node's controller.</summary>
public interface INodeMetadata
{
    string GetJson();
}
