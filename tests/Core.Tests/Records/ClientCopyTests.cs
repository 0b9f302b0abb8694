/*
 * Checks that client copies follow the server's records through pushed buffers. The server side
 * serialises with GetMessageBuffer, the client applies the bytes with Deserialize, and the tests
 * record which change events that raises. Handlers attached after the first push see only what the
 * second one brings.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Records;

public class ClientCopyTests
{
    [Fact]
    public void PushedInventoryChangesRaiseRemovalsThenAdditionsWithCompleteRecords()
    {
        var server = new Inventory();
        server.SkeletonItems["a"] = new SkeletonItem { ItemID = "a", Level = 1 };
        server.SkeletonItems["b"] = new SkeletonItem { ItemID = "b" };
        var client = new InventoryMessage();
        client.Deserialize(server.GetMessageBuffer());

        var changes = new List<string>();
        client.SkeletonItems.CollectionChanged += (_, args) =>
        {
            // OldItems is null for an addition and NewItems for a removal, so an empty array
            // stands in.
            foreach (KeyValuePair<string, SkeletonItem> pair in args.OldItems ?? Array.Empty<object>()) changes.Add("-" + pair.Key);
            foreach (KeyValuePair<string, SkeletonItem> pair in args.NewItems ?? Array.Empty<object>())
                changes.Add("+" + pair.Key + ":" + pair.Value.Level + ":" + pair.Value.ShowcaseID);
        };
        // Listens on the client's existing record for "b"; the event arrives only if the next push
        // updates that object in place and does not replace it.
        var events = RecordEvents.Capture(client.SkeletonItems["b"]);

        server.SkeletonItems.Remove("a");
        server.SkeletonItems["c"] = new SkeletonItem { ItemID = "c", Level = 9, ShowcaseID = "s" };
        server.SkeletonItems["b"].FossilCount = 4;
        client.Deserialize(server.GetMessageBuffer());

        // The handler reads Level and ShowcaseID while the event is raised, so "c" must be filled
        // before it is added. "b" is absent because its entry stayed and only a field changed.
        Assert.Equal(["-a", "+c:9:s"], changes);
        Assert.Equal(["FossilCount"], events.Names);
        Assert.Equal(4, client.SkeletonItems["b"].FossilCount);
    }

    [Fact]
    public void TheClientStateFollowsTheServerAcrossPushes()
    {
        var server = new State { EnterLevelIndex = 2, TutorialState = 3 };
        server.ShowcaseItems["s1"] = new ShowcaseItem { ItemID = "s1", Level = 5 };
        server.ActivityMissions[4] = new MissionMessage { MissionID = 4 };
        server.BattlPathMissions[8] = new MissionMessage { MissionID = 8 };
        var client = new StateMessage();
        var stateEvents = RecordEvents.Capture(client);
        client.Deserialize(server.GetMessageBuffer());
        // TutorialState was set to 3 as well but raises no event on the client.
        Assert.Equal(["EnterLevelIndex"], stateEvents.Names);
        Assert.Equal(5, client.ShowcaseItems["s1"].Level);
        Assert.Equal(8, client.BattlPathMissions[8].MissionID);

        var missionEvents = RecordEvents.Capture(client.ActivityMissions[4]);
        server.ActivityMissions[4].State = MissionState.Completed;
        // Assigns the value it already has, so the second push must not raise EnterLevelIndex
        // again.
        server.EnterLevelIndex = 2;
        client.Deserialize(server.GetMessageBuffer());
        Assert.Equal(["State"], missionEvents.Names);
        Assert.Equal(MissionState.Completed, client.ActivityMissions[4].State);
        Assert.Single(stateEvents.Names);
    }

    [Fact]
    public void ThePlayerCopyRaisesExactlyTheCarriedFields()
    {
        var server = new Player { Gold = 10 };
        var client = new PlayerMessage();
        client.Deserialize(server.GetMessageBuffer());
        server.Gold = 11;
        server.Diamond = 2;
        // Attached after the first push, so the event for Gold = 10 is not counted.
        var events = RecordEvents.Capture(client);
        client.Deserialize(server.GetMessageBuffer());
        Assert.Equal(["Gold", "Diamond"], events.Names);
    }
}
