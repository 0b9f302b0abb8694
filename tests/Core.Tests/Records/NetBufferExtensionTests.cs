/*
 * Checks the bit layout and round trips of values written to a BitBuffer: enumerations, dates,
 * objects, boxed values, collections and wrapped messages. A typical test writes to a fresh buffer
 * and reads back from the same one, so the reads must follow the order of the writes. Where the
 * layout matters, the raw bytes or LengthBits are compared as well, which catches a change that a
 * symmetric write and read would hide.
 */
namespace Tessary.Core.Tests.Records;

public class NetBufferExtensionTests
{
    private enum Sample
    {
        Five = 5,
    }

    [Fact]
    public void AnEnumerationIsA32BitInteger()
    {
        var buffer = new BitBuffer();
        buffer.WriteEnum(Sample.Five);
        // The value takes four bytes with the lowest first, so Five becomes 5, 0, 0, 0.
        Assert.Equal(new byte[] { 5, 0, 0, 0 }, buffer.ToArray());
        Assert.Equal(5, buffer.ReadEnum());
    }

    [Fact]
    public void AUtcDateTimeRoundTripsWithItsKind()
    {
        // The extra 1234567 ticks are 123.4567 ms, so a format that kept only whole milliseconds
        // would fail the comparison.
        var when = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234567);
        var buffer = new BitBuffer();
        buffer.Write(when);
        DateTime read = buffer.ReadDateTime();
        Assert.Equal(when, read);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own assertion.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void ALocalDateTimeTravelsAsTheSameInstant()
    {
        var local = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        var buffer = new BitBuffer();
        buffer.Write(local);
        // Shifting right by 63 leaves the top bit of the 64-bit value, which is set for a local
        // time.
        Assert.Equal(1UL, (ulong)BitConverter.ToInt64(buffer.ToArray()) >> 63);
        DateTime read = buffer.ReadDateTime();
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(local.ToUniversalTime(), read.ToUniversalTime());
    }

    [Fact]
    public void AMissingObjectIsSixteenZeroBits()
    {
        var buffer = new BitBuffer();
        buffer.WriteObject(null);
        // The null marker is a 16-bit zero with no content after it, and ReadObject turns it back
        // into null.
        Assert.Equal(16, buffer.LengthBits);
        Assert.Equal(new byte[] { 0, 0 }, buffer.ToArray());
        Assert.Null(buffer.ReadObject<Tessary.LocalServer.AccountArgs>());
    }

    [Fact]
    public void AnObjectBlockRoundTripsThroughBson()
    {
        var args = new Tessary.LocalServer.AccountArgs { loginType = Tessary.LocalServer.LoginType.GameAccount, deviceID = "d-1" };
        var buffer = new BitBuffer();
        // One bit in front puts the whole block off a byte boundary, so both sides must handle
        // unaligned content.
        buffer.Write(true); // blocks are not aligned
        buffer.WriteObject(args);
        Assert.True(buffer.ReadBoolean());
        var read = buffer.ReadObject<Tessary.LocalServer.AccountArgs>()!;
        Assert.Equal(Tessary.LocalServer.LoginType.GameAccount, read.loginType);
        Assert.Equal("d-1", read.deviceID);
    }

    [Fact]
    public void AnUnsupportedBoxedTypeFailsAndWritesNothing()
    {
        var buffer = new BitBuffer();
        var error = Assert.Throws<ArgumentException>(() => buffer.WriteBoxedObject((short)1));
        Assert.Equal("Failed to find write method for type System.Int16", error.Message);
        // The type must be rejected before the first bit goes out, or the buffer would hold half a
        // value.
        Assert.Equal(0, buffer.LengthBits);
        var readError = Assert.Throws<ArgumentException>(() => buffer.ReadBoxedObject(typeof(short)));
        Assert.Equal("Failed to find read method for type System.Int16", readError.Message);
    }

    [Fact]
    public void ACollectionOfMoreThan65535ElementsFailsBeforeWriting()
    {
        var buffer = new BitBuffer();
        buffer.WritePrimitiveCollection(Enumerable.Range(0, 65535).ToList());
        // The count takes 16 bits and each int 32, so 65535 elements give 2,097,136 bits. This is
        // the largest count that 16 bits can hold.
        Assert.Equal(16 + 65535 * 32, buffer.LengthBits);

        var tooMany = new BitBuffer();
        var error = Assert.Throws<ArgumentException>(() => tooMany.WritePrimitiveCollection(Enumerable.Range(0, 65536).ToList()));
        Assert.Equal("Count exceed max value", error.Message);
        // With 65536 elements the count check runs ahead of any output, so the buffer stays empty.
        Assert.Equal(0, tooMany.LengthBits);
    }

    [Fact]
    public void PrimitiveDictionariesKeepTheirEntries()
    {
        var buffer = new BitBuffer();
        buffer.WritePrimitiveDictionary(new Dictionary<int, string> { [3] = "c", [1] = "a" });
        // The target starts with an unrelated entry to prove that reading replaces the contents
        // and does not merge into them.
        var read = new Dictionary<int, string> { [9] = "stale" };
        buffer.ReadPrimitiveDictionary(read);
        Assert.Equal(new Dictionary<int, string> { [3] = "c", [1] = "a" }, read);
    }

    [Fact]
    public void AnObjectWrapperOnlyRebuildsMessageTypes()
    {
        var buffer = new BitBuffer();
        buffer.Write(new ObjectWrapper(new Tessary.LocalServer.ServiceMailMessage { content = "hi" }));
        var wrapper = buffer.ReadObjectWrapper();
        Assert.Equal("hi", Assert.IsType<Tessary.LocalServer.ServiceMailMessage>(wrapper.obj).content);

        var forged = new BitBuffer();
        // These two strings imitate a wrapper's layout, a type name followed by JSON. FileInfo is
        // not a message type, so the read must end in InvalidDataException.
        forged.Write("System.IO.FileInfo, System.IO.FileSystem");
        forged.Write("{\"fileName\":\"/tmp/x\"}");
        Assert.Throws<InvalidDataException>(() => forged.ReadObjectWrapper());
    }
}
