using System.Text;

namespace Tessary.Engine;

/// <summary>A text or binary asset read from a bundle or a resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 (a byte-order mark dropped).</summary>
    public string text => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public override string ToString() => name;
}
