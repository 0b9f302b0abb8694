/*
 * Pins the wire format of the small records: one mask byte, then the value of each marked property
 * in bit order. Layouts lists the properties per type, and the two theories drive every type
 * through it by reflection, using Sample for values. Serialize clears the marks it has sent, so
 * tests first serialize into a throwaway buffer when they want to observe a single change. The
 * remaining tests fix exact bytes, equality rules and the behaviour on short input.
 */
using System.Reflection;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

/// <summary>
/// Array positions in Layouts are bit numbers, so reordering a list, or a record's properties,
/// changes the protocol that these tests hold in place.
/// </summary>
public class RecordSerializationTests
{
    // Every record's numbered properties in bit order, as the records' tables give them.
    public static TheoryData<Type, string[]> Layouts => new()
    {
        { typeof(ShowcaseItem), ["ItemID", "IsNewFlag", "Level", "Skeleton", "Visit", "Like", "CollectTime", "Gold"] },
        { typeof(SkeletonItem), ["ItemID", "IsNewFlag", "Level", "CurrentExp", "FossilCount", "ShowcaseID", "HandbookNewFlag"] },
        { typeof(FossilItem), ["ItemID", "IsNewFlag", "LevelID", "Showcase", "Count"] },
        { typeof(AccessoryItem), ["ItemID", "IsNewFlag", "Level", "CollectTime", "FullTime", "Gold"] },
        { typeof(CharacterItem), ["ItemID", "IsNewFlag", "Level", "CurrentExp", "HandbookNewFlag", "LastUseTime"] },
        { typeof(CollectionItem), ["ItemID", "IsNewFlag", "Level", "EquipSlot", "Equipped", "CurrentExp", "HandbookNewFlag"] },
        { typeof(TalentItem), ["TalentType", "IsCurrent", "IsNewFlag"] },
        { typeof(MissionMessage), ["MissionID", "CurrentValue", "CurrentDoubleValue", "State"] },
        { typeof(LevelState), ["LevelID", "BestScore", "ClaimedFossilID", "UnlockState", "IsNew", "EnterIndex"] },
        { typeof(LevelChapterState), ["LevelChapterID", "UnlockState"] },
        { typeof(AdvertisementItemState), ["ItemID", "ViewCount", "StartTime", "ItemState"] },
        { typeof(AccountMessage), ["UserID", "Username", "Icon"] },
        { typeof(GameStateMessage), ["LadderGroup", "LadderScore", "PlayerLevel"] },
        { typeof(PlayerHeartMessage), ["Amount", "Capacity", "RefillStartTime"] },
        { typeof(PaymentStateMessage), ["PackageFlag"] },
    };

    /// <summary>
    /// Gives a value that differs from a new record's, because an equal value would leave the bit
    /// unmarked. The seed keeps neighbours of one type apart: seed 2 gives "v2", 1002 or 2.25. The
    /// long exceeds 32 bits, so truncation would show. Booleans and enumerations ignore the seed,
    /// and an enumeration uses its highest value. A property of a type without a case here throws,
    /// so a new type needs its own case.
    /// </summary>
    private static object Sample(Type type, int seed) => type switch
    {
        _ when type == typeof(string) => "v" + seed,
        _ when type == typeof(bool) => true,
        _ when type == typeof(int) => 1000 + seed,
        _ when type == typeof(long) => 5_000_000_000L + seed,
        _ when type == typeof(double) => 0.25 + seed,
        _ when type == typeof(DateTime) => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddMinutes(seed),
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().Last(),
        _ => throw new ArgumentException(type.Name),
    };

    /// <summary>
    /// A misspelled or renamed property gives null here and fails at the caller's first use of it.
    /// </summary>
    private static PropertyInfo Property(Type type, string name) => type.GetProperty(name)!;

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ANewRecordWritesMask255AndEveryPropertyInBitOrder(Type type, string[] order)
    {
        var record = (MarkableMessage)Activator.CreateInstance(type)!;
        // The index serves as seed, so two swapped properties of the same type, such as two ints,
        // read back as different numbers.
        for (int i = 0; i < order.Length; i++) Property(type, order[i]).SetValue(record, Sample(Property(type, order[i]).PropertyType, i));
        var buffer = new BitBuffer();
        record.Serialize(buffer);
        // A new record sets all eight bits, even when it has fewer properties; PaymentStateMessage
        // has one and still writes 255.
        Assert.Equal(255, buffer.Data[0]);

        // Read the values back by hand, in table order, from the bits after the mask.
        buffer.ReadPosition = 8;
        for (int i = 0; i < order.Length; i++)
        {
            PropertyInfo p = Property(type, order[i]);
            // The wire holds an enumeration as a plain integer, so it is converted back to the
            // property's type before the boxed values are compared.
            object read = p.PropertyType.IsEnum ? Enum.ToObject(p.PropertyType, buffer.ReadEnum()) : buffer.ReadBoxedObject(p.PropertyType);
            Assert.Equal(p.GetValue(record), read);
        }
        Assert.Equal(0, buffer.RemainingBits);

        var again = new BitBuffer();
        record.Serialize(again);
        // The first Serialize cleared the marks, so the second writes only an empty mask byte.
        Assert.Equal(new byte[] { 0 }, again.ToArray());
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void OneChangedPropertyTravelsAloneAndRaisesOnlyItsName(Type type, string[] order)
    {
        for (int i = 0; i < order.Length; i++)
        {
            var sender = (MarkableMessage)Activator.CreateInstance(type)!;
            // This output is thrown away; the call only clears the marks a new record starts with.
            sender.Serialize(new BitBuffer());
            PropertyInfo p = Property(type, order[i]);
            p.SetValue(sender, Sample(p.PropertyType, i));
            var buffer = new BitBuffer();
            sender.Serialize(buffer);
            // Only the bit of the changed property may be set: index 5 gives 32.
            Assert.Equal(1 << i, buffer.Data[0]);

            var receiver = (MarkableMessage)Activator.CreateInstance(type)!;
            var events = RecordEvents.Capture(receiver);
            receiver.Deserialize(buffer);
            Assert.Equal([order[i]], events.Names);
            Assert.Equal(p.GetValue(sender), p.GetValue(receiver));
            // Leftover bits would mean that sender and receiver disagree on the width of this
            // property.
            Assert.Equal(0, buffer.RemainingBits);
        }
    }

    [Fact]
    public void ASkeletonWithNewShowcaseAndLevelWritesMask36()
    {
        var skeleton = new SkeletonItem();
        skeleton.Serialize(new BitBuffer());
        // ShowcaseID is set before Level on purpose, since the wire must follow bit order and not
        // the order of assignment.
        skeleton.ShowcaseID = "S1";
        skeleton.Level = 4;
        var buffer = new BitBuffer();
        skeleton.Serialize(buffer);
        // Level is bit 2 and ShowcaseID bit 5, so the mask is 4 + 32 = 36. Then come Level as four
        // bytes, the text length 2 and its two characters.
        Assert.Equal(new byte[] { 36, 4, 0, 0, 0, 2, (byte)'S', (byte)'1' }, buffer.ToArray());
    }

    [Fact]
    public void ReadingMaskBitsZeroAndTwoAssignsExactlyThoseInOrder()
    {
        var buffer = new BitBuffer();
        // The cast selects the one-byte overload; a plain int literal would write 32 bits and
        // shift everything after it.
        buffer.Write((byte)0b101);
        buffer.Write(7);
        buffer.Write(2.5);
        var mission = new MissionMessage();
        var events = RecordEvents.Capture(mission);
        mission.Deserialize(buffer);
        Assert.Equal(["MissionID", "CurrentDoubleValue"], events.Names);
        // Bit 1 is clear, so CurrentValue keeps 0 and the double is read straight after the first
        // int.
        Assert.Equal((7, 0, 2.5), (mission.MissionID, mission.CurrentValue, mission.CurrentDoubleValue));
    }

    [Fact]
    public void AssigningTheSameValueRaisesOnceAndMarksNothing()
    {
        var item = new ShowcaseItem { Level = 3 };
        item.Serialize(new BitBuffer());
        var events = RecordEvents.Capture(item);
        item.Level = 3;
        // The event is raised even for an equal value, while the mark that causes sending is not
        // set.
        Assert.Equal(["Level"], events.Names);
        Assert.Equal(0, ((IMarkable)item).DirtyFlags);
    }

    /// <summary>
    /// Null and empty text count as different values, so going from one to the other has to be
    /// sent.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "", true)]
    [InlineData("a", "a", false)]
    public void TextEqualityTellsMissingFromEmpty(string? before, string? after, bool marks)
    {
        var item = new FossilItem { ItemID = before };
        item.Serialize(new BitBuffer());
        item.ItemID = after;
        Assert.Equal(marks, ((IMarkable)item).DirtyFlags != 0);
    }

    [Fact]
    public void DateTimesCompareByTicksNotKind()
    {
        var time = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var item = new AccessoryItem { CollectTime = time };
        item.Serialize(new BitBuffer());
        // SpecifyKind keeps the ticks and changes only the kind, so a change of kind alone is not
        // marked.
        item.CollectTime = DateTime.SpecifyKind(time, DateTimeKind.Local);
        Assert.Equal(0, ((IMarkable)item).DirtyFlags);
    }

    [Fact]
    public void ACutShortBufferFailsAndKeepsWhatWasRead()
    {
        var buffer = new BitBuffer();
        buffer.Write((byte)0b11);
        // The mask announces two values but only the first is present, so reading CurrentValue
        // runs past the end.
        buffer.Write(9);
        var mission = new MissionMessage();
        Assert.Throws<EndOfStreamException>(() => mission.Deserialize(buffer));
        // Values are assigned as they are read and are not rolled back when a later one fails.
        Assert.Equal(9, mission.MissionID);
    }

    [Fact]
    public void TalentMask4AssignsOnlyTheNewFlag()
    {
        var buffer = new BitBuffer();
        // Mask 4 is bit 2, the third entry in TalentItem's layout, so one boolean is all that
        // follows.
        buffer.Write((byte)4);
        buffer.Write(true);
        var talent = new TalentItem();
        var events = RecordEvents.Capture(talent);
        talent.Deserialize(buffer);
        Assert.Equal(["IsNewFlag"], events.Names);
        Assert.Equal(default(TalentType), talent.TalentType);
    }
}
