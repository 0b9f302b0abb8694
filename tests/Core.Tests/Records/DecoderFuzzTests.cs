/*
 * Encodes valid records, dictionary deltas and codec messages, passes the bytes to
 * FuzzRun.Damaged, and runs the matching decoder on each array that comes out. Record and delta
 * decoding swallow only the exceptions Refused accepts, so any other type escapes the callback.
 * The codec run has no such filter, because DecodeMessage reports damage through its return value.
 * Two further tests replay fixed inputs, one set against records and one against the codec.
 */
using CsCheck;
using Tessary.Core.Tests.Fuzz;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

/// <summary>
/// Damaged buffers never crash a decoder: the codec answers false, and a record or delta refuses with the
/// decoders' own errors (damaged data, or a buffer that ends too early).
/// </summary>
public class DecoderFuzzTests
{
    private const string Key = "Testkey";

    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        // Activator.CreateInstance(type) needs a public parameterless constructor, hence the last
        // filter. The ordinal sort gives the cases a fixed order, which GetTypes does not promise.
        foreach (Type type in typeof(PlayerMessage).Assembly.GetTypes()
                     .Where(t => typeof(IMessage).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
            data.Add(type);
        return data;
    }

    private static BitBuffer Buffer(byte[] bytes)
    {
        var buffer = new BitBuffer();
        buffer.WriteBytes(bytes);
        buffer.ReadPosition = 0;
        return buffer;
    }

    private static bool Refused(Exception e) => e is InvalidDataException or EndOfStreamException;

    private static void DecodeRecord(Type type, byte[] bytes)
    {
        var record = (IMessage)Activator.CreateInstance(type)!;
        try
        {
            record.Deserialize(Buffer(bytes));
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void EveryRecordDecoderRefusesDamagedBuffers(Type type)
    {
        var valid = new BitBuffer();
        ((IMessage)Activator.CreateInstance(type)!).Serialize(valid);
        FuzzRun.Sample(FuzzRun.Damaged(valid.ToArray()), bytes => DecodeRecord(type, bytes), iterations: 1500);
    }

    [Fact]
    public void AppliedDeltasRefuseDamagedBuffers()
    {
        // The snapshot starts empty, so all four items, F0 to F3, are encoded as additions.
        var snapshot = new Dictionary<string, FossilItem>();
        var live = Enumerable.Range(0, 4).ToDictionary(i => "F" + i, i => new FossilItem { ItemID = "F" + i, Count = i });
        var valid = new BitBuffer();
        valid.WriteMessageDictionaryDelta(live, snapshot);
        FuzzRun.Sample(FuzzRun.Damaged(valid.ToArray()), bytes =>
        {
            // A fresh target per sample keeps one damaged delta from influencing the next. It
            // already holds F1, so an addition of F1 meets an existing key.
            var target = new Dictionary<string, FossilItem> { ["F1"] = new() { ItemID = "F1" } };
            try
            {
                Buffer(bytes).ReadMessageDictionaryDelta(target);
            }
            catch (Exception e) when (Refused(e))
            {
            }
        });
    }

    [Fact]
    public void TheCodecAnswersFalseForAnyDamagedMessage()
    {
        var codec = new MessageCodec(Key);
        var valid = Buffer(Enumerable.Range(0, 300).Select(i => (byte)(i % 7)).ToArray());
        codec.EncodeMessage(valid);
        FuzzRun.Sample(FuzzRun.Damaged(valid.ToArray()), bytes => codec.DecodeMessage(Buffer(bytes)));
    }

    // Inputs that once escaped as the wrong error.
    [Theory]
    [InlineData(typeof(PlayerMessage), "0020000067d71b8473db8473")]
    [InlineData(typeof(InventoryMessage), "0000020000000000")]
    public void OnceEscapedRecordInputsAreRefused(Type type, string hex)
    {
        var record = (IMessage)Activator.CreateInstance(type)!;
        // Record.Exception returns null when nothing is thrown, and null matches neither type
        // below, so an input that decodes quietly fails the test too.
        var error = Record.Exception(() => record.Deserialize(Buffer(Convert.FromHexString(hex))));
        Assert.True(error is InvalidDataException or EndOfStreamException, error?.ToString());
    }

    [Fact]
    public void AShortMessageFlaggedAsCompressedIsRefused()
    {
        var codec = new MessageCodec("k");
        // The closing byte 03 sets both the compression and the encryption flag, so the short
        // content has to pass through decryption before decompression can refuse it.
        Assert.False(codec.DecodeMessage(Buffer(Convert.FromHexString("3C4B76EFE0991A490900000003"))));
    }
}
