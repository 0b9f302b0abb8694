/*
 * Tests MessageCodec and the XteaCipher beneath it, mostly by encoding a BitBuffer in place and
 * decoding it again. Encoding optionally compresses with LZ4, then encrypts, then appends a flag
 * byte; decoding takes that byte off first and undoes the steps in reverse. Bad input must give
 * false instead of an exception.
 */
namespace Tessary.Core.Tests.Records;

public class MessageCodecTests
{
    private const string Key = "Testkey";

    private static BitBuffer Message(byte[] bytes)
    {
        var buffer = new BitBuffer();
        buffer.WriteBytes(bytes);
        return buffer;
    }

    [Fact]
    public void AOneByteMessageBecomesOneBlockTheLengthAndTheFlag()
    {
        var codec = new MessageCodec(Key);
        var message = Message([42]);
        codec.EncodeMessage(message);
        // One byte is padded to an 8-byte cipher block, followed by a 4-byte length and the flag:
        // 8 + 4 + 1 = 13. The flag is thus at index 12, and its value 2 means encryption only.
        Assert.Equal(13, message.LengthBytes);
        Assert.Equal(MessageCodec.ControlFlag.Encryption, codec.EncodedFlag);
        Assert.Equal(2, message.Data[12]);

        Assert.True(codec.DecodeMessage(message));
        Assert.Equal(new byte[] { 42 }, message.ToArray());
        // The stored length lets decryption drop the seven padding bytes.
        Assert.Equal(8, message.LengthBits);
    }

    [Fact]
    public void ARepetitiveMessageIsCompressedAndEncrypted()
    {
        var codec = new MessageCodec(Key);
        byte[] payload = Enumerable.Repeat((byte)7, 1000).ToArray();
        var message = Message(payload);
        codec.EncodeMessage(message);
        Assert.Equal(MessageCodec.ControlFlag.Compression | MessageCodec.ControlFlag.Encryption, codec.EncodedFlag);
        Assert.True(message.LengthBytes < 100);

        // A separate codec and a copied buffer show that the key and the bytes alone are enough to
        // decode.
        var receiver = new MessageCodec(Key);
        var received = Message(message.ToArray());
        Assert.True(receiver.DecodeMessage(received));
        Assert.Equal((MessageCodec.ControlFlag)3, receiver.DecodedFlag);
        Assert.Equal(payload, received.ToArray());
    }

    [Fact]
    public void RandomBytesAreSentUncompressed()
    {
        var codec = new MessageCodec(Key);
        var bytes = new byte[200];
        // The fixed seed repeats the same bytes on each run. Random data gives LZ4 nothing to
        // shorten, so the compression flag stays off.
        new Random(1).NextBytes(bytes);
        var message = Message(bytes);
        codec.EncodeMessage(message);
        Assert.Equal(MessageCodec.ControlFlag.Encryption, codec.EncodedFlag);
        Assert.True(codec.DecodeMessage(message));
        Assert.Equal(bytes, message.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryFlagDecodes(int flag)
    {
        byte[] payload = Enumerable.Range(0, 300).Select(i => (byte)(i % 5)).ToArray();
        var message = Message(payload);
        // Builds the compressed form by hand: a 16-bit uncompressed length, then the LZ4 block cut
        // to the c bytes actually written. This must happen before encryption, which covers both.
        if ((flag & 1) != 0)
        {
            var target = new byte[K4os.Compression.LZ4.LZ4Codec.MaximumOutputSize(payload.Length)];
            int c = K4os.Compression.LZ4.LZ4Codec.Encode(payload, target);
            message = new BitBuffer();
            message.Write((ushort)payload.Length);
            message.WriteBytes(target.AsSpan(0, c));
        }
        if ((flag & 2) != 0) new XteaCipher(Key).Encrypt(message);
        // Written last and outside the encryption, since the decoder needs it to know which steps
        // to undo.
        message.Write((byte)flag);

        var codec = new MessageCodec(Key);
        Assert.True(codec.DecodeMessage(message));
        Assert.Equal((MessageCodec.ControlFlag)flag, codec.DecodedFlag);
        Assert.Equal(payload, message.ToArray());
    }

    [Fact]
    public void AFlagZeroMessageLosesOnlyItsLastByte()
    {
        var message = Message([1, 2, 3, 0]);
        Assert.True(new MessageCodec(Key).DecodeMessage(message));
        Assert.Equal(new byte[] { 1, 2, 3 }, message.ToArray());
    }

    /// <summary>
    /// The final byte of each array is taken as the flag, and the empty array has none. In the last
    /// case a single byte remains after the flag, while the length takes two.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 9 })]         // unknown flag
    [InlineData(new byte[] { 1, 2, 3, 2 })]      // not a whole cipher block
    [InlineData(new byte[] { 0x10, 0, 0x55, 1 })] // claims 16 bytes, block garbage
    [InlineData(new byte[] { 5, 1 })]            // too short for a length
    public void DamagedMessagesAreReportedNotThrown(byte[] bytes)
    {
        Assert.False(new MessageCodec(Key).DecodeMessage(Message(bytes)));
    }

    [Fact]
    public void AWrongKeyDoesNotYieldThePayload()
    {
        var message = Message(Enumerable.Repeat((byte)9, 500).ToArray());
        new MessageCodec(Key).EncodeMessage(message);
        var other = new MessageCodec("Otherky");
        bool ok = other.DecodeMessage(message);
        // Decrypting with another key gives garbage that may or may not be rejected, so either
        // result is accepted as long as the payload does not come back.
        Assert.False(ok && message.ToArray().SequenceEqual(Enumerable.Repeat((byte)9, 500)));
    }

    [Fact]
    public void XteaMatchesTheReferenceVector()
    {
        // Key words 00010203 ... 0C0D0E0F, taken little-endian from the key bytes.
        byte[] key = [3, 2, 1, 0, 7, 6, 5, 4, 11, 10, 9, 8, 15, 14, 13, 12];
        var message = Message([0x41, 0x42, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48]);
        new XteaCipher(key).Encrypt(message);
        // The input already fills one block, so no padding is added. The last four bytes are the
        // length in bits, 8 * 8 = 64, little-endian.
        Assert.Equal(new byte[] { 0x49, 0x7D, 0xF3, 0xD0, 0x72, 0x61, 0x2C, 0xB5, 64, 0, 0, 0 }, message.ToArray());
    }
}
