using System.Text;

namespace Tessary.Data;

/// <summary>A table resource as read from the package or a downloaded bundle: its content as text and as bytes.</summary>
public sealed class TableAsset
{
    private string? text;

    public TableAsset(byte[] bytes) => Bytes = bytes;

    public TableAsset(string text)
    {
        this.text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    public byte[] Bytes { get; }

    public string Text => text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>A reader over the content that decodes as it goes, so a large table is never held twice.</summary>
    public TextReader OpenText() => text is not null ? new StringReader(text) : new StreamReader(new MemoryStream(Bytes, writable: false), Encoding.UTF8, false, DecodeBufferSize);

    // The JSON reader pulls in chunks of its own; a small decode buffer is enough to keep it fed.
    private const int DecodeBufferSize = 256;
}
