namespace Tessary.LocalServer;

/// <summary>
/// One item of the client's receive queue: a status change, a diagnostic text or a data message.
/// Items are pooled: give each back with <see cref="INetClient.Recycle"/> once it has been read.
/// </summary>
public sealed class NetIncomingMessage
{
    private byte[] data = new byte[256];

    public NetIncomingMessageType MessageType { get; private set; }

    public NetConnectionStatus Status { get; private set; }

    /// <summary>The status change's reason or the diagnostic text; empty for data.</summary>
    public string Text { get; private set; } = string.Empty;

    public byte[] Data => data;

    public int LengthBytes { get; private set; }

    public ReadOnlySpan<byte> Payload => data.AsSpan(0, LengthBytes);

    internal void SetStatus(NetConnectionStatus status, string reason)
    {
        MessageType = NetIncomingMessageType.StatusChanged;
        Status = status;
        Text = reason;
        LengthBytes = 0;
    }

    internal void SetText(NetIncomingMessageType type, string text)
    {
        MessageType = type;
        Text = text;
        LengthBytes = 0;
    }

    internal void SetData(ReadOnlySpan<byte> payload)
    {
        MessageType = NetIncomingMessageType.Data;
        Text = string.Empty;
        if (data.Length < payload.Length) data = new byte[Math.Max(payload.Length, data.Length * 2)];
        payload.CopyTo(data);
        LengthBytes = payload.Length;
    }
}
