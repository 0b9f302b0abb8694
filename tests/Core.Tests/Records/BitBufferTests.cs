/*
 * Checks the bit layout of BitBuffer and that values read back as written. Values are packed
 * without padding or type marks, so reads must repeat the order and types of the writes. Strings
 * carry a variable-length byte count in front, and a read that needs more bits than remain throws.
 */
namespace Tessary.Core.Tests.Records;

public class BitBufferTests
{
    [Fact]
    public void ABooleanThenAnIntegerTakes33BitsWithTheIntegerFromBitOne()
    {
        var buffer = new BitBuffer();
        buffer.Write(true);
        buffer.Write(0x12345678);
        Assert.Equal(33, buffer.LengthBits);
        // 0x12345678 << 1 | 1, little-endian, over five bytes
        Assert.Equal(new byte[] { 0xF1, 0xAC, 0x68, 0x24, 0x00 }, buffer.ToArray());
        Assert.True(buffer.ReadBoolean());
        Assert.Equal(0x12345678, buffer.ReadInt32());
    }

    /// <summary>
    /// Null is written like an empty string, so it reads back as "" and the difference is lost.
    /// </summary>
    [Theory]
    [InlineData("abc", new byte[] { 3, 0x61, 0x62, 0x63 })]
    [InlineData("", new byte[] { 0 })]
    [InlineData(null, new byte[] { 0 })]
    public void StringsCarryTheirByteCountFirst(string? text, byte[] expected)
    {
        var buffer = new BitBuffer();
        buffer.Write(text);
        Assert.Equal(expected, buffer.ToArray());
        Assert.Equal(text ?? "", buffer.ReadString());
    }

    [Fact]
    public void ALongStringHasATwoByteLength()
    {
        var buffer = new BitBuffer();
        buffer.Write(new string('x', 300));
        // The length goes out seven bits at a time, lowest first, with the top bit set while more
        // follow: 300 = 2 * 128 + 44, giving 0x2C | 0x80 = 0xAC, then 0x02.
        Assert.Equal(new byte[] { 0xAC, 0x02 }, buffer.ToArray()[..2]);
        Assert.Equal(302, buffer.LengthBytes);
    }

    [Fact]
    public void EveryValueRoundTripsAtAnOddBitOffset()
    {
        var buffer = new BitBuffer(1);
        // This single bit shifts what follows off the byte boundaries, so the wider values
        // straddle bytes.
        buffer.Write(true);
        buffer.Write((byte)0xA5);
        buffer.Write((ushort)0xBEEF);
        buffer.Write(-2);
        buffer.Write(0xDEADBEEFu);
        buffer.Write(long.MinValue + 3);
        buffer.Write(1.5f);
        buffer.Write(Math.PI);
        buffer.Write("héllo wörld");
        buffer.WriteVariableUInt32(uint.MaxValue);
        buffer.Write(new byte[] { 1, 2, 3 });

        Assert.True(buffer.ReadBoolean());
        Assert.Equal(0xA5, buffer.ReadByte());
        Assert.Equal(0xBEEF, buffer.ReadUInt16());
        Assert.Equal(-2, buffer.ReadInt32());
        Assert.Equal(0xDEADBEEFu, buffer.ReadUInt32());
        Assert.Equal(long.MinValue + 3, buffer.ReadInt64());
        Assert.Equal(1.5f, buffer.ReadSingle());
        Assert.Equal(Math.PI, buffer.ReadDouble());
        Assert.Equal("héllo wörld", buffer.ReadString());
        Assert.Equal(uint.MaxValue, buffer.ReadVariableUInt32());
        Assert.Equal(new byte[] { 1, 2, 3 }, buffer.ReadBytes(3));
        // Nothing left over means that reads and writes used the same widths.
        Assert.Equal(0, buffer.RemainingBits);
    }

    [Fact]
    public void ReadingPastTheEndFails()
    {
        var buffer = new BitBuffer();
        buffer.Write((ushort)1);
        Assert.Throws<EndOfStreamException>(() => buffer.ReadInt32());
        var shortString = new BitBuffer();
        // The prefix promises 10 bytes but one follows, so the count cannot be taken at its word.
        shortString.WriteVariableUInt32(10);
        shortString.Write((byte)'a');
        Assert.Throws<EndOfStreamException>(() => shortString.ReadString());
    }
}
