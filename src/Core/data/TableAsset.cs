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
}
