/*
 * Pins the wire format and bookkeeping of dictionary deltas: a block of removed keys, a block of
 * added keys with whole records, and a block of updated keys with changed fields, each led by a
 * 16-bit count. Delta writes the difference between a live dictionary and a snapshot, and also
 * brings the snapshot up to date, so the order of calls matters: a first call usually sets the
 * baseline and a second yields the delta under test. Results are checked either by parsing the
 * blocks with Blocks or by applying the buffer to a client dictionary through DeltaReader.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class DictionaryDeltaTests
{
    /// <summary>
    /// A successful call has side effects the tests rely on: the snapshot takes over the live keys
    /// and the live records lose their dirty flags, so an immediate second call writes only the
    /// three zero counts.
    /// </summary>
    private static BitBuffer Delta<TKey>(Dictionary<TKey, MissionMessage> live, Dictionary<TKey, MissionMessage> snapshot)
        where TKey : notnull
    {
        var buffer = new BitBuffer();
        buffer.WriteMessageDictionaryDelta(live, snapshot);
        return buffer;
    }

    /// <summary>
    /// Reads the blocks in wire order and consumes the whole buffer. Records are decoded only to
    /// move past them, since their size depends on the fields they carry; the final check on the
    /// remaining bits catches a misread size. Rewind ReadPosition before reading the same buffer
    /// again.
    /// </summary>
    private static (List<int> Removed, List<int> Added, List<int> Updated) Blocks(BitBuffer buffer)
    {
        var removed = buffer.ReadPrimitiveCollection<int>();
        var added = new List<int>();
        int count = buffer.ReadUInt16();
        for (int i = 0; i < count; i++)
        {
            added.Add(buffer.ReadInt32());
            new MissionMessage().Deserialize(buffer);
        }
        var updated = new List<int>();
        count = buffer.ReadUInt16();
        for (int i = 0; i < count; i++)
        {
            updated.Add(buffer.ReadInt32());
            new MissionMessage().Deserialize(buffer);
        }
        Assert.Equal(0, buffer.RemainingBits);
        return (removed, added, updated);
    }

    [Fact]
    public void NothingChangedIsThreeZeroCounts()
    {
        var buffer = Delta(new Dictionary<int, MissionMessage>(), new Dictionary<int, MissionMessage>());
        // Three empty blocks cost 3 x 16 = 48 bits, the size other tests use to recognise an empty
        // delta.
        Assert.Equal(48, buffer.LengthBits);
        Assert.All(buffer.ToArray(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void AddsComeInKeyOrderWholeAndLeaveTheRecordsClean()
    {
        var live = new Dictionary<int, MissionMessage> { [10] = new(), [2] = new(), [33] = new() };
        var snapshot = new Dictionary<int, MissionMessage>();
        var blocks = Blocks(Delta(live, snapshot));
        Assert.Equal([2, 10, 33], blocks.Added);
        Assert.Equal(live.Keys.Order(), snapshot.Keys.Order());
        Assert.All(live.Values, r => Assert.Equal(0, ((IMarkable)r).DirtyFlags));
        Assert.Equal(48, Delta(live, snapshot).LengthBits);
    }

    [Fact]
    public void AnUpdateCarriesOnlyTheChangedField()
    {
        var live = new Dictionary<int, MissionMessage> { [1] = new() { MissionID = 1 }, [2] = new() { MissionID = 2 } };
        var snapshot = new Dictionary<int, MissionMessage>();
        // Called for its side effects only: it stores both records in the snapshot and clears
        // their flags, so that the next delta holds just the change made below.
        Delta(live, snapshot);
        live[2].CurrentValue = 40;
        BitBuffer buffer = Delta(live, snapshot);
        // Three counts, then the 32-bit key, an 8-bit field mask and the 32-bit value: 48 + 32 + 8
        // + 32 = 120 bits.
        Assert.Equal(16 + 16 + 16 + 32 + 8 + 32, buffer.LengthBits);
        // The removed and added blocks are empty, so the first updated key starts right after the
        // three counts, at bit 48.
        buffer.ReadPosition = 48;
        Assert.Equal(2, buffer.ReadInt32());
        Assert.Equal(2, buffer.ReadByte());
        Assert.Equal(40, buffer.ReadInt32());
    }

    [Fact]
    public void RemovalsAndReplacementsReachTheReceiver()
    {
        var live = new Dictionary<int, MissionMessage> { [1] = new() { CurrentValue = 1 }, [2] = new() { CurrentValue = 2 } };
        var snapshot = new Dictionary<int, MissionMessage>();
        var client = new Dictionary<int, MissionMessage>();
        client.Deserialize(Delta(live, snapshot));

        live.Remove(1);
        live[2] = new MissionMessage { CurrentValue = 20 };
        BitBuffer buffer = Delta(live, snapshot);
        var blocks = Blocks(buffer);
        // Key 2 now holds a different record instance, so it travels as a removal plus an addition
        // rather than an update. The receiver must therefore apply removals first, or it would
        // drop the new record.
        Assert.Equal([1, 2], blocks.Removed);
        Assert.Equal([2], blocks.Added);
        Assert.Empty(blocks.Updated);

        buffer.ReadPosition = 0;
        client.Deserialize(buffer);
        Assert.Equal([2], client.Keys);
        Assert.Equal(20, client[2].CurrentValue);
        Assert.Equal(48, Delta(live, snapshot).LengthBits);
    }

    [Fact]
    public void TextKeysAreOrderedOrdinally()
    {
        var live = new Dictionary<string, TalentItem> { ["b"] = new(), ["B"] = new(), ["a"] = new() };
        var buffer = new BitBuffer();
        buffer.WriteMessageDictionaryDelta(live, new Dictionary<string, TalentItem>());
        // Skips the removed count, which is zero here. The blocks are read by hand because the
        // helpers only handle MissionMessage.
        buffer.ReadPosition = 16;
        Assert.Equal(3, buffer.ReadUInt16());
        var keys = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            keys.Add(buffer.ReadString());
            new TalentItem().Deserialize(buffer);
        }
        // Ordinal order compares character codes: B is 66, a is 97, b is 98. A culture-aware sort
        // would place the letters differently.
        Assert.Equal(["B", "a", "b"], keys);
    }

    [Fact]
    public void AnUpdateForAMissingKeyStopsWithInvalidKey()
    {
        var live = new Dictionary<int, MissionMessage> { [5] = new() };
        var snapshot = new Dictionary<int, MissionMessage>();
        // The addition of key 5 is discarded, so the later delta updates a record that the empty
        // receiver never got.
        Delta(live, snapshot);
        live[5].State = MissionState.Completed;
        var error = Assert.Throws<InvalidDataException>(() => new Dictionary<int, MissionMessage>().Deserialize(Delta(live, snapshot)));
        Assert.Equal("Invalid key 5", error.Message);
    }

    [Fact]
    public void ADeltaThatCannotBeWrittenIsNotForgotten()
    {
        // One more entry than a 16-bit count can express, whose maximum is 65535.
        var live = Enumerable.Range(1, 65536).ToDictionary(i => i, i => new MissionMessage { MissionID = i });
        var snapshot = new Dictionary<int, MissionMessage>();
        var error = Assert.Throws<ArgumentException>(() => Delta(live, snapshot));
        Assert.Equal("Count exceed max value", error.Message);
        // The failed write must leave the snapshot untouched; otherwise the next delta would treat
        // these records as already sent.
        Assert.Empty(snapshot);

        live.Remove(1);
        var client = new Dictionary<int, MissionMessage>();
        client.Deserialize(Delta(live, snapshot));
        // With key 1 gone, keys 2 to 65536 fit exactly and are all sent as additions, with their
        // field values intact after the failed attempt.
        Assert.Equal(65535, client.Count);
        Assert.Equal(65536, client[65536].MissionID);
    }
}

/// <summary>
/// Lets the tests apply a delta with the same Deserialize call shape that a record has.
/// </summary>
internal static class DeltaReader
{
    public static void Deserialize<TKey>(this Dictionary<TKey, MissionMessage> target, BitBuffer buffer) where TKey : notnull
        => buffer.ReadMessageDictionaryDelta(target);
}
