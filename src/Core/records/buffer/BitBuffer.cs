using System.Buffers.Binary;
using System.Text;

namespace Tessary;

/// <summary>
/// A growable bit-packed message buffer. Values are appended without alignment, least significant
/// bit first: bit k of a value written at bit position p lands in bit (p + k) % 8 of byte (p + k) / 8,
/// so a value that starts on a byte boundary is stored little-endian.
/// </summary>
public sealed class BitBuffer
{
    private const int MinCapacity = 16;

    private byte[] data;
    private int lengthBits;
    private int readPosition;

    public BitBuffer(int capacityBytes = MinCapacity) => data = new byte[Math.Max(capacityBytes, 1)];

    /// <summary>The storage; only the first <see cref="LengthBytes"/> bytes carry meaning.</summary>
    public byte[] Data => data;

    /// <summary>Bits written so far; the next write appends here. Setting it truncates or extends the buffer.</summary>
    public int LengthBits
    {
        get => lengthBits;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacityBits(value);
            lengthBits = value;
            if (readPosition > value) readPosition = value;
        }
    }

    public int LengthBytes => (lengthBits + 7) >> 3;

    /// <summary>The next bit a read consumes.</summary>
    public int ReadPosition
    {
        get => readPosition;
        set
        {
            if (value < 0 || value > lengthBits) throw new ArgumentOutOfRangeException(nameof(value));
            readPosition = value;
        }
    }

    public int RemainingBits => lengthBits - readPosition;

    /// <summary>Empties the buffer for reuse, keeping its storage.</summary>
    public void Clear()
    {
        lengthBits = 0;
        readPosition = 0;
    }

    /// <summary>Replaces the content with <paramref name="bytes"/> and rewinds the reader.</summary>
    public void SetContent(ReadOnlySpan<byte> bytes)
    {
        EnsureCapacityBits(bytes.Length * 8);
        bytes.CopyTo(data);
        lengthBits = bytes.Length * 8;
        readPosition = 0;
    }

    public byte[] ToArray() => data.AsSpan(0, LengthBytes).ToArray();

    public void EnsureCapacityBits(int bits)
    {
        int bytes = (bits + 7) >> 3;
        if (bytes <= data.Length) return;
        Array.Resize(ref data, Math.Max(bytes, Math.Max(MinCapacity, data.Length * 2)));
    }

    // ---- writes ----

    public void Write(bool value) => WriteBits(value ? 1UL : 0UL, 1);

    public void Write(byte value) => WriteBits(value, 8);

    public void Write(ushort value) => WriteBits(value, 16);

    public void Write(int value) => WriteBits((uint)value, 32);

    public void Write(uint value) => WriteBits(value, 32);

    public void Write(long value) => WriteBits((ulong)value, 64);

    public void Write(float value) => WriteBits(BitConverter.SingleToUInt32Bits(value), 32);

    public void Write(double value) => WriteBits(BitConverter.DoubleToUInt64Bits(value), 64);

    /// <summary>The bytes alone, no length in front.</summary>
    public void Write(byte[] value) => WriteBytes(value);

    /// <summary>UTF-8 byte count in 7-bit groups, then the bytes. A missing text is written as empty.</summary>
    public void Write(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            WriteVariableUInt32(0);
            return;
        }
        int count = Encoding.UTF8.GetByteCount(value);
        WriteVariableUInt32((uint)count);
        if ((lengthBits & 7) == 0)
        {
            EnsureCapacityBits(lengthBits + count * 8);
            Encoding.UTF8.GetBytes(value, data.AsSpan(lengthBits >> 3, count));
            lengthBits += count * 8;
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        WriteBytes(bytes);
    }

    /// <summary>7 bits per byte, lowest group first; the top bit says another byte follows.</summary>
    public void WriteVariableUInt32(uint value)
    {
        while (value >= 0x80)
        {
            WriteBits((value & 0x7F) | 0x80, 8);
            value >>= 7;
        }
        WriteBits(value, 8);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        EnsureCapacityBits(lengthBits + bytes.Length * 8);
        if ((lengthBits & 7) == 0)
        {
            bytes.CopyTo(data.AsSpan(lengthBits >> 3));
            lengthBits += bytes.Length * 8;
            return;
        }
        foreach (byte b in bytes) WriteBits(b, 8);
    }

    /// <summary>Fills the last byte with zero bits so the next write starts on a byte boundary.</summary>
    public void WritePadBits()
    {
        int pad = (8 - (lengthBits & 7)) & 7;
        if (pad > 0) WriteBits(0, pad);
    }

    /// <summary>Appends the low <paramref name="count"/> bits of <paramref name="value"/> (0 to 64).</summary>
    public void WriteBits(ulong value, int count)
    {
        if ((uint)count > 64) throw new ArgumentOutOfRangeException(nameof(count));
        EnsureCapacityBits(lengthBits + count);
        int pos = lengthBits;
        if ((pos & 7) == 0 && (count & 7) == 0)
        {
            int offset = pos >> 3;
            for (int i = 0; i < count >> 3; i++) data[offset + i] = (byte)(value >> (i * 8));
            lengthBits = pos + count;
            return;
        }
        int left = count;
        while (left > 0)
        {
            int index = pos >> 3;
            int shift = pos & 7;
            int take = Math.Min(8 - shift, left);
            int mask = ((1 << take) - 1) << shift;
            data[index] = (byte)((data[index] & ~mask) | (((int)value << shift) & mask));
            value >>= take;
            left -= take;
            pos += take;
        }
        lengthBits = pos;
    }

    // ---- reads ----

    public bool ReadBoolean() => ReadBits(1) != 0;

    public byte ReadByte() => (byte)ReadBits(8);

    public ushort ReadUInt16() => (ushort)ReadBits(16);

    public int ReadInt32() => (int)(uint)ReadBits(32);

    public uint ReadUInt32() => (uint)ReadBits(32);

    public long ReadInt64() => (long)ReadBits(64);

    public ulong ReadUInt64() => ReadBits(64);

    public float ReadSingle() => BitConverter.UInt32BitsToSingle((uint)ReadBits(32));

    public double ReadDouble() => BitConverter.UInt64BitsToDouble(ReadBits(64));

    public uint ReadVariableUInt32()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        throw new InvalidDataException("Variable-length integer is longer than 5 bytes");
    }

    public string ReadString()
    {
        uint count = ReadVariableUInt32();
        if (count == 0) return string.Empty;
        Require((long)count * 8);
        if ((readPosition & 7) == 0)
        {
            string text = Encoding.UTF8.GetString(data, readPosition >> 3, (int)count);
            readPosition += (int)count * 8;
            return text;
        }
        return Encoding.UTF8.GetString(ReadBytes((int)count));
    }

    public byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var bytes = new byte[count];
        ReadBytes(bytes);
        return bytes;
    }

    public void ReadBytes(Span<byte> destination)
    {
        Require((long)destination.Length * 8);
        if ((readPosition & 7) == 0)
        {
            data.AsSpan(readPosition >> 3, destination.Length).CopyTo(destination);
            readPosition += destination.Length * 8;
            return;
        }
        for (int i = 0; i < destination.Length; i++) destination[i] = (byte)ReadBits(8);
    }

    /// <summary>Reads <paramref name="count"/> bits (0 to 64) as the low bits of the result.</summary>
    public ulong ReadBits(int count)
    {
        if ((uint)count > 64) throw new ArgumentOutOfRangeException(nameof(count));
        Require(count);
        int pos = readPosition;
        if ((pos & 7) == 0 && count == 64)
        {
            readPosition = pos + 64;
            return BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(pos >> 3, 8));
        }
        ulong result = 0;
        int done = 0;
        while (done < count)
        {
            int index = pos >> 3;
            int shift = pos & 7;
            int take = Math.Min(8 - shift, count - done);
            ulong bits = (ulong)((data[index] >> shift) & ((1 << take) - 1));
            result |= bits << done;
            done += take;
            pos += take;
        }
        readPosition = pos;
        return result;
    }

    private void Require(long bits)
    {
        if (bits > lengthBits - readPosition)
        {
            throw new EndOfStreamException(
                $"Read of {bits} bits past the end of the buffer (position {readPosition}, length {lengthBits})");
        }
    }
}
