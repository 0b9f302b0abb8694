using Tessary.LocalServer;

namespace Tessary.Core.Tests.Transport;

/// <summary>The settings both ends of a test connection share, and the codec steps of the peer side.</summary>
internal static class TestNetwork
{
    public static readonly NetworkSettings Settings = new() { NetworkID = "TESTKEYS", PassPhrase = "Testers" };

    /// <summary>Writes one message with the given id and fields and encodes it as a peer would send it.</summary>
    public static byte[] Encode(ushort id, Action<BitBuffer>? fields = null)
    {
        var message = new BitBuffer();
        message.Write(id);
        fields?.Invoke(message);
        new MessageCodec(Settings.PassPhrase).EncodeMessage(message);
        return message.ToArray();
    }

    /// <summary>Decodes a received packet; the buffer is left positioned at the message id.</summary>
    public static BitBuffer Decode(byte[] packet)
    {
        var message = new BitBuffer();
        message.SetContent(packet);
        Assert.True(new MessageCodec(Settings.PassPhrase).DecodeMessage(message));
        return message;
    }

    /// <summary>Pumps until the condition holds or the time runs out; returns whether it held.</summary>
    public static bool PumpUntil(Action pump, Func<bool> condition, int timeoutMs = 30000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline) return false;
            pump();
            Thread.Sleep(1);
        }
        return true;
    }
}
