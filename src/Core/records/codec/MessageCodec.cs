using K4os.Compression.LZ4;
using Tessary.Service;

namespace Tessary;

/// <summary>
/// The last step before a network message leaves and the first after one arrives: LZ4 when that makes
/// it shorter, XTEA, and one trailing flag byte telling the receiver which of the two were done.
/// One codec serves one thread: it keeps its work buffers and the last flags.
/// </summary>
public sealed class MessageCodec
{
    [Flags]
    public enum ControlFlag
    {
        None = 0,
        Compression = 1,
        Encryption = 2,
    }

    public const int DataBufferSize = 4096;

    private static readonly ILogger logger = new EngineLogger(typeof(MessageCodec));

    public static readonly bool EnableCompression = true;
    public static readonly bool EnableEncryption = true;

    private byte[]? compressedBuffer;
    private byte[]? decompressedBuffer;
    private XteaCipher encryption;
    private ControlFlag decodedFlag;
    private ControlFlag encodedFlag;

    /// <param name="publicKey">The pass phrase every peer shares.</param>
    public MessageCodec(string publicKey) => encryption = new XteaCipher(publicKey);

    public ControlFlag DecodedFlag => decodedFlag;

    public ControlFlag EncodedFlag => encodedFlag;

    public void SetEncryptionKey(string key) => encryption = new XteaCipher(key);

    /// <summary>Encodes an outgoing message in place.</summary>
    public void EncodeMessage(BitBuffer message)
    {
        encodedFlag = ControlFlag.None;
        if (EnableCompression) CompressMessage(message);
        if (EnableEncryption) EncryptMessage(message);
        WriteControlFlag(message);
    }

    /// <summary>
    /// Decodes an incoming message in place. A damaged message is reported (false, and a warning) so the
    /// caller can drop that one message; nothing is thrown.
    /// </summary>
    public bool DecodeMessage(BitBuffer message)
    {
        decodedFlag = ControlFlag.None;
        if (!ReadControlFlag(message))
        {
            logger.Warn("Message without a valid control flag");
            return false;
        }
        if ((decodedFlag & ControlFlag.Encryption) != 0 && !DecryptMessage(message))
        {
            logger.Warn("Decryption failed");
            return false;
        }
        if ((decodedFlag & ControlFlag.Compression) != 0 && !DecompressMessage(message))
        {
            logger.Warn("Decompression failed");
            return false;
        }
        return true;
    }

    private void CompressMessage(BitBuffer message)
    {
        int n = message.LengthBytes;
        if (n > ushort.MaxValue) return;
        EnsureBufferSize(ref compressedBuffer, n);
        int c = LZ4Codec.Encode(message.Data, 0, n, compressedBuffer!, 0, compressedBuffer!.Length);
        if (c < 0 || c + 2 >= n) return;
        message.Clear();
        message.Write((ushort)n);
        message.WriteBytes(compressedBuffer.AsSpan(0, c));
        encodedFlag |= ControlFlag.Compression;
    }

    private void EncryptMessage(BitBuffer message)
    {
        encryption.Encrypt(message);
        encodedFlag |= ControlFlag.Encryption;
    }

    private void WriteControlFlag(BitBuffer message)
    {
        message.WritePadBits();
        message.Write((byte)encodedFlag);
    }

    private bool ReadControlFlag(BitBuffer message)
    {
        int length = message.LengthBytes;
        if (length == 0) return false;
        byte flag = message.Data[length - 1];
        if (flag > (byte)(ControlFlag.Compression | ControlFlag.Encryption)) return false;
        decodedFlag = (ControlFlag)flag;
        message.LengthBits = (length - 1) * 8;
        return true;
    }

    private bool DecryptMessage(BitBuffer message) => encryption.Decrypt(message);

    private bool DecompressMessage(BitBuffer message)
    {
        // The length prefix is 16 bits: a message of 9 to 15 bits has two bytes but not the whole prefix.
        if (message.LengthBits < 16) return false;
        int length = message.LengthBytes;
        message.ReadPosition = 0;
        int n = message.ReadUInt16();
        EnsureBufferSize(ref decompressedBuffer, n);
        int decoded = LZ4Codec.Decode(message.Data, 2, length - 2, decompressedBuffer!, 0, n);
        if (decoded != n) return false;
        message.SetContent(decompressedBuffer.AsSpan(0, n));
        return true;
    }

    private static void EnsureBufferSize(ref byte[]? buffer, int size)
    {
        if (buffer == null) buffer = new byte[Math.Max(size, DataBufferSize)];
        else if (buffer.Length < size) Array.Resize(ref buffer, size);
    }
}
