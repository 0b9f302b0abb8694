using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Tessary;

/// <summary>
/// XTEA in 8-byte blocks (32 rounds, big-endian words) over a whole message buffer: the blocks are
/// enciphered in place, zero-padded to a whole block, and the plain length in bits follows as 32 bits.
/// The 128-bit key is the first 16 bytes of the SHA-256 of the pass phrase's UTF-8 bytes.
/// </summary>
public sealed class XteaCipher
{
    public const int BlockSize = 8;
    private const int Rounds = 32;
    private const uint Delta = 0x9E3779B9;

    private readonly uint[] sum0 = new uint[Rounds];
    private readonly uint[] sum1 = new uint[Rounds];

    public XteaCipher(string passPhrase) : this(SHA256.HashData(Encoding.UTF8.GetBytes(passPhrase)))
    {
    }

    public XteaCipher(ReadOnlySpan<byte> key)
    {
        if (key.Length < 16) throw new ArgumentException("An XTEA key needs 16 bytes", nameof(key));
        Span<uint> words = stackalloc uint[4];
        for (int i = 0; i < 4; i++) words[i] = BinaryPrimitives.ReadUInt32LittleEndian(key[(i * 4)..]);
        uint sum = 0;
        for (int i = 0; i < Rounds; i++)
        {
            sum0[i] = sum + words[(int)(sum & 3)];
            sum += Delta;
            sum1[i] = sum + words[(int)((sum >> 11) & 3)];
        }
    }

    public void Encrypt(BitBuffer message)
    {
        int plainBits = message.LengthBits;
        int blocks = (message.LengthBytes + BlockSize - 1) / BlockSize;
        int size = blocks * BlockSize;
        int usedBytes = message.LengthBytes;
        message.LengthBits = size * 8;
        Span<byte> data = message.Data.AsSpan(0, size);
        data[usedBytes..].Clear();
        if ((plainBits & 7) != 0) data[usedBytes - 1] &= (byte)((1 << (plainBits & 7)) - 1);
        for (int offset = 0; offset < size; offset += BlockSize) EncryptBlock(data.Slice(offset, BlockSize));
        message.Write((uint)plainBits);
    }

    /// <summary>False when the buffer is not a whole number of blocks plus the length, or the length is impossible.</summary>
    public bool Decrypt(BitBuffer message)
    {
        int encryptedBytes = message.LengthBytes - 4;
        if (encryptedBytes < 0 || encryptedBytes % BlockSize != 0 || (message.LengthBits & 7) != 0) return false;
        Span<byte> data = message.Data.AsSpan(0, encryptedBytes);
        for (int offset = 0; offset < encryptedBytes; offset += BlockSize) DecryptBlock(data.Slice(offset, BlockSize));
        uint plainBits = BinaryPrimitives.ReadUInt32LittleEndian(message.Data.AsSpan(encryptedBytes, 4));
        if (plainBits > (uint)encryptedBytes * 8 || plainBits + 64 <= (uint)encryptedBytes * 8) return false;
        message.LengthBits = (int)plainBits;
        message.ReadPosition = 0;
        return true;
    }

    private void EncryptBlock(Span<byte> block)
    {
        uint v0 = BinaryPrimitives.ReadUInt32BigEndian(block);
        uint v1 = BinaryPrimitives.ReadUInt32BigEndian(block[4..]);
        for (int i = 0; i < Rounds; i++)
        {
            v0 += (((v1 << 4) ^ (v1 >> 5)) + v1) ^ sum0[i];
            v1 += (((v0 << 4) ^ (v0 >> 5)) + v0) ^ sum1[i];
        }
        BinaryPrimitives.WriteUInt32BigEndian(block, v0);
        BinaryPrimitives.WriteUInt32BigEndian(block[4..], v1);
    }

    private void DecryptBlock(Span<byte> block)
    {
        uint v0 = BinaryPrimitives.ReadUInt32BigEndian(block);
        uint v1 = BinaryPrimitives.ReadUInt32BigEndian(block[4..]);
        for (int i = Rounds - 1; i >= 0; i--)
        {
            v1 -= (((v0 << 4) ^ (v0 >> 5)) + v0) ^ sum1[i];
            v0 -= (((v1 << 4) ^ (v1 >> 5)) + v1) ^ sum0[i];
        }
        BinaryPrimitives.WriteUInt32BigEndian(block, v0);
        BinaryPrimitives.WriteUInt32BigEndian(block[4..], v1);
    }
}
