/*
 * Covers how a Player document produces its network buffer, tracks changes and survives the save
 * JSON. GetMessageBuffer writes a 32-bit mask, the marked values and the nested heart and payment
 * records, and it uses up the pending changes, so a second call sends only what changed in
 * between. PlayerMessage plays the client that reads these buffers. The document also keeps
 * DirtyFlags, which the tests reset by hand.
 */
using Newtonsoft.Json.Converters;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class PlayerDocumentTests
{
    [Fact]
    public void TheFirstBufferCarriesEverything()
    {
        var player = new Player { Gold = 12.5, Username = "ann", Diamond = 7 };
        BitBuffer buffer = player.GetMessageBuffer();
        // A mask of -1 has all 32 bits set, which is how a full buffer shows itself.
        Assert.Equal(-1, buffer.ReadInt32());

        var copy = new PlayerMessage();
        var events = RecordEvents.Capture(copy);
        // Reading the mask moved the position, so it is rewound before Deserialize reads the mask
        // itself.
        buffer.ReadPosition = 0;
        copy.Deserialize(buffer);
        Assert.Equal(25, events.Names.Count);
        Assert.Equal((12.5, "ann", 7L), (copy.Gold, copy.Username, copy.Diamond));
        Assert.Equal(0, buffer.RemainingBits);
    }

    [Fact]
    public void ABufferWithNoChangesIsAZeroMaskAndTwoEmptyNestedMasks()
    {
        var player = new Player();
        player.GetMessageBuffer();
        // Four bytes of player mask plus one mask byte for each of the two nested records make six
        // zero bytes.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0 }, player.GetMessageBuffer().ToArray());
    }

    [Fact]
    public void DocumentSettersIgnoreEqualValuesAndMarkBothLevelsOtherwise()
    {
        var player = new Player { Gold = 5 };
        // The buffer call spends the pending changes and the next line clears the document's
        // flags, so later marks can come only from the assignments below.
        player.GetMessageBuffer();
        ((IMarkable)player).DirtyFlags = 0;
        var client = new PlayerMessage();
        client.Deserialize(new Player { Gold = 5 }.GetMessageBuffer());

        player.Gold = 5;
        Assert.Equal(0, ((IMarkable)player).DirtyFlags);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0 }, player.GetMessageBuffer().ToArray());

        player.Gold = 6;
        // Gold is bit 3, so both the document's flags and the mask at the start of the buffer
        // become 8.
        Assert.Equal(1 << 3, ((IMarkable)player).DirtyFlags);
        BitBuffer buffer = player.GetMessageBuffer();
        Assert.Equal(1 << 3, BitConverter.ToInt32(buffer.Data, 0));
        var events = RecordEvents.Capture(client);
        client.Deserialize(buffer);
        Assert.Equal(["Gold"], events.Names);
        Assert.Equal(6, client.Gold);
    }

    [Fact]
    public void ReplacingTheHeartsMarksDocumentBit26AndPushesTheNewRecord()
    {
        var player = new Player();
        player.GetMessageBuffer();
        ((IMarkable)player).DirtyFlags = 0;
        player.HeartState = new PlayerHeartMessage { Amount = 3 };
        // Replacing the whole record marks the document, although no property was set on the
        // record after it was attached.
        Assert.Equal(1 << 26, ((IMarkable)player).DirtyFlags);

        var client = new PlayerMessage();
        client.Deserialize(player.GetMessageBuffer());
        Assert.Equal(3, client.HeartState.Amount);
    }

    [Fact]
    public void LastLoginAndEnumNamesSurviveTheSaveJson()
    {
        var login = new DateTime(2025, 2, 3, 4, 5, 6, DateTimeKind.Local);
        var player = new Player { LastLogin = login, TreasureGrade = Tessary.Data.GachaboxType.Advance };
        player.PaymentState.PackageFlag = Tessary.Data.PackageCategoryFlag.ExemptAD;
        string json = JsonExtension.ToJson(player, Newtonsoft.Json.Formatting.None, new StringEnumConverter());
        Assert.StartsWith("{\"LastLogin\":", json);
        Assert.Contains("\"TreasureGrade\":\"Advance\"", json);
        // Change tracking is runtime state and must stay out of the save.
        Assert.DoesNotContain("DirtyFlags", json);

        var loaded = JsonExtension.FromJson<Player>(json, new StringEnumConverter())!;
        Assert.Equal(login, loaded.LastLogin);
        Assert.Equal(Tessary.Data.PackageCategoryFlag.ExemptAD, loaded.PaymentState.PackageFlag);
        // A freshly loaded document counts as wholly unsent, so its first buffer is a full one
        // again.
        Assert.Equal(-1, loaded.GetMessageBuffer().ReadInt32());
    }

    [Fact]
    public void NullNestedRecordsInAFileAreRecreated()
    {
        // Explicit nulls overwrite whatever the constructor created, so the nested records must be
        // rebuilt before they can be serialized.
        var loaded = JsonExtension.FromJson<Player>("{\"Gold\":1.0,\"PaymentState\":null,\"HeartState\":null}")!;
        var client = new PlayerMessage();
        client.Deserialize(loaded.GetMessageBuffer());
        Assert.Equal(1.0, client.Gold);
        Assert.NotNull(loaded.HeartState);
        Assert.NotNull(loaded.PaymentState);
    }
}
