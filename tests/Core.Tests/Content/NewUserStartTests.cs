/*
 * Runs the rules service in a ServerHarness on the real content instead of made-up tables. Each
 * test gives the harness a freshly loaded table set and the ShippedNewUser function, starts it,
 * then moves time on or sends requests and reads the resulting state and log.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Content;

/// <summary>A first start on the shipped tables and the shipped new-user save, as the game makes it.</summary>
public sealed class NewUserStartTests
{
    private static NewUserData ShippedNewUser()
    {
        // The override lasts only for this call, so the save is read from the content folder and
        // the previous resources are back when the method returns.
        using var platform = CorePlatform.Override(resources: new FolderResourceStore(ContentSet.ContentRoot));
        return NewUserData.FromResources() ?? throw new InvalidOperationException("no Local/NewUserData in content");
    }

    [Fact]
    public void AFreshRulesServiceStartsFromTheShippedNewUserWithoutAWarning()
    {
        using var harness = new ServerHarness(ContentSet.Load(), ShippedNewUser);
        harness.Start();
        harness.Advance(TimeSpan.FromSeconds(30));

        // Any log line above or beside plain information counts as a complaint, and the message
        // shows them all.
        var complaints = harness.Log.Lines.Where(l => l.Type != LogType.Information).Select(l => l.Text).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
        Assert.Equal(Tessary.LocalServer.Version.CurrentVersion, harness.Database.versionDoc.saveVersion);
        Assert.Equal(1, harness.Player.RespawnLevel);
        Assert.Contains("Showcase_A", harness.State.ShowcaseItems.Keys);
        Assert.True(harness.Service.GetShowcaseGoldIncome() > 0, "the first showcase earns from the start");
    }

    [Fact]
    public void TheFirstShowcaseFillsItsTipJarWhileTheGameIsClosedAndPaysIt()
    {
        using var first = new ServerHarness(ContentSet.Load(), ShippedNewUser).Start();
        first.Send(s => s.GetOfflineGold());
        // Away for a day: the tips stop at the jar's size.
        using var game = first.Restart(TimeSpan.FromDays(1)).Start();

        var tip = game.Client.State.ShowcaseItems["Showcase_A"].Gold;
        // Read before the tips are collected, so that the payment can be measured as the
        // difference.
        var gold = game.Client.Player.Gold;
        Assert.True(tip > 0, "a showcase with its tip lines earns tips");
        Assert.Equal(60, tip, 4); // the jar of a first-level tip jar
        game.Send(s => s.CollectGold("Showcase_A", 0, 0, CollectGoldType.ShowcaseTip));
        Assert.Equal(gold + tip, game.Client.Player.Gold, 4);
        Assert.Equal(0, game.Client.State.ShowcaseItems["Showcase_A"].Gold);
    }
}
