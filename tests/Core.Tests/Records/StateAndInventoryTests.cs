/*
 * Checks how State and Inventory send their dictionaries and how they pass through JSON. Each
 * dictionary goes out as a delta headed by three 16-bit counts, so an empty one takes 48 bits, and
 * GetMessageBuffer uses up the changes it reports. Tests therefore take one buffer to settle the
 * document, change something and inspect the next. Message objects on the other side confirm that
 * a receiver ends up with the same contents.
 */
using Newtonsoft.Json.Converters;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class StateAndInventoryTests
{
    [Fact]
    public void AnUnchangedInventoryIsFourEmptyDeltas()
    {
        var inventory = new Inventory();
        inventory.FossilItems["f"] = new FossilItem();
        inventory.GetMessageBuffer();
        // The entry went out with the first buffer, so all four dictionaries now report nothing: 4
        // × 48 = 192 bits.
        Assert.Equal(4 * 48, inventory.GetMessageBuffer().LengthBits);
    }

    [Fact]
    public void AnUnchangedStateIsAZeroByteAndFourteenEmptyDeltas()
    {
        var state = new State();
        state.GetMessageBuffer();
        BitBuffer buffer = state.GetMessageBuffer();
        // One mask byte and fourteen empty deltas make 680 bits, or 85 bytes.
        Assert.Equal(8 + 14 * 48, buffer.LengthBits);
        Assert.All(buffer.ToArray(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void OneMissionChangeIsTheOnlyNonEmptyDelta()
    {
        var state = new State();
        state.ActivityMissions[3] = new MissionMessage { MissionID = 3 };
        state.GetMessageBuffer();
        state.ActivityMissions[3].CurrentValue = 9;
        BitBuffer buffer = state.GetMessageBuffer();
        // mask, six empty deltas, then activity missions (seventh on the wire): 0, 0, one update
        Assert.Equal(8 + 14 * 48 + 32 + 8 + 32, buffer.LengthBits);
        // Skips the mask, six empty deltas and the first two counts of the seventh, 8 + 288 + 32 =
        // 328 bits, to land on the update count.
        buffer.ReadPosition = 8 + 6 * 48 + 32;
        Assert.Equal(1, buffer.ReadUInt16());
        Assert.Equal(3, buffer.ReadInt32());
        // The changed record brings its own mask, where 2 is bit 1, CurrentValue. Key, mask and
        // value add 32 + 8 + 32 bits to the empty size.
        Assert.Equal(2, buffer.ReadByte());
        Assert.Equal(9, buffer.ReadInt32());
    }

    [Fact]
    public void TheServerCopyFeedsAReceiverOfTheSameLayout()
    {
        var state = new State { EnterLevelIndex = 4 };
        state.LevelStates[7] = new LevelState { LevelID = 7, UnlockState = LevelUnlockState.Unlock };
        state.ShowcaseItems["s1"] = new ShowcaseItem { ItemID = "s1", Level = 2 };
        state.TalentItems["t"] = new TalentItem { IsCurrent = true };
        var receiver = new StateMessageEx();
        receiver.Deserialize(state.GetMessageBuffer());
        Assert.Equal(4, receiver.EnterLevelIndex);
        Assert.Equal(LevelUnlockState.Unlock, receiver.LevelStates[7].UnlockState);
        Assert.Equal(2, receiver.ShowcaseItems["s1"].Level);
        Assert.True(receiver.TalentItems["t"].IsCurrent);

        // The item is changed and then removed before the next buffer, so the receiver must see
        // just the removal and not an update for a missing key.
        state.ShowcaseItems["s1"].Gold = 3.5;
        state.ShowcaseItems.Remove("s1");
        state.AccessoryItems["a"] = new AccessoryItem();
        receiver.Deserialize(state.GetMessageBuffer());
        Assert.Empty(receiver.ShowcaseItems);
        Assert.True(receiver.AccessoryItems.ContainsKey("a"));
    }

    [Fact]
    public void TheStateJsonKeepsDeclarationOrderAndTheTutorialValues()
    {
        // 0x80000001 is 2147483649, above the int range, so a signed conversion on the way would
        // show.
        var state = new State { TutorialState = 3, TutorialFlag = 0x80000001 };
        state.DailyMissions[12] = new MissionMessage { MissionID = 12, State = MissionState.Claimed };
        string json = JsonExtension.ToJson(state, Newtonsoft.Json.Formatting.None, new StringEnumConverter());
        // The order of the JSON members is part of the format, so moving a property in the class
        // breaks this check.
        Assert.StartsWith("{\"TutorialState\":3,\"TutorialFlag\":2147483649,\"LevelChapterStates\":{}", json);
        Assert.Contains("\"DailyMissions\":{\"12\":{\"MissionID\":12,\"CurrentValue\":0,\"CurrentDoubleValue\":0.0,\"State\":\"Claimed\"}}", json);
        Assert.True(json.IndexOf("ShowcaseTipItems", StringComparison.Ordinal) < json.IndexOf("ActivityMissions", StringComparison.Ordinal));
        Assert.EndsWith("\"EnterLevelIndex\":0}", json);

        var loaded = JsonExtension.FromJson<State>(json, new StringEnumConverter())!;
        Assert.Equal((3, 0x80000001u), (loaded.TutorialState, loaded.TutorialFlag));
        Assert.Equal(MissionState.Claimed, loaded.GetDailyMission(12)!.State);
        // Looking up a missing key returns null instead of throwing.
        Assert.Null(loaded.GetLevelState(1));
    }

    [Fact]
    public void NullDictionariesAndRecordsInAFileAreRepairedBeforeThePush()
    {
        // Covers both kinds of damage: a whole dictionary that is null and a single null record
        // inside a valid one.
        var state = JsonExtension.FromJson<State>("{\"LevelStates\":null,\"ShowcaseItems\":{\"a\":null,\"b\":{\"Level\":2}}}")!;
        var inventory = JsonExtension.FromJson<Inventory>("{\"FossilItems\":null}")!;
        var client = new StateMessage();
        client.Deserialize(state.GetMessageBuffer());
        // There is no assertion on this message; the check is that the repaired inventory
        // serializes and reads without throwing.
        new InventoryMessage().Deserialize(inventory.GetMessageBuffer());
        // The null entry is dropped, not replaced by an empty record, so only "b" reaches the
        // client.
        Assert.Equal(["b"], client.ShowcaseItems.Keys);
        Assert.Empty(state.LevelStates);
        Assert.Empty(inventory.FossilItems);
    }
}
