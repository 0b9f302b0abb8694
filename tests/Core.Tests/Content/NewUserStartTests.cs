using Tessary.Core.Tests.Server.Harness;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Core.Tests.Content;

/// <summary>A first start on the shipped tables and the shipped new-user save, as the game makes it.</summary>
public sealed class NewUserStartTests
{
    private static NewUserData ShippedNewUser()
    {
        using var platform = CorePlatform.Override(resources: new FolderResourceStore(ContentSet.ContentRoot));
        return NewUserData.FromResources() ?? throw new InvalidOperationException("no Local/NewUserData in content");
    }

    [Fact]
    public void AFreshRulesServiceStartsFromTheShippedNewUserWithoutAWarning()
    {
        using var harness = new ServerHarness(ContentSet.Load(), ShippedNewUser);
        harness.Start();
        harness.Advance(TimeSpan.FromSeconds(30));

        var complaints = harness.Log.Lines.Where(l => l.Type != LogType.Information).Select(l => l.Text).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
        Assert.Equal(Tessary.LocalServer.Version.CurrentVersion, harness.Database.versionDoc.saveVersion);
        Assert.Equal(1, harness.Player.RespawnLevel);
        Assert.Contains("Showcase_A", harness.State.ShowcaseItems.Keys);
        Assert.True(harness.Service.GetShowcaseGoldIncome() > 0, "the first showcase earns from the start");
    }
}
