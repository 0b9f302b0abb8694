namespace Tessary.Curatory.Tests.Visitors;

/// <summary>Every museum's layout takes a visitor from the door to a showcase and out again.</summary>
public sealed class EveryMuseumVisitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AVisitorWatchesAShowcaseAndLeaves(int museum)
    {
        using var scene = new VisitorSceneFixture(museum);
        scene.Manager.runtimeSpawnTime = float.MaxValue;
        var tourist = scene.Manager.SpawnWalkingTourist()!;
        bool watched = false;
        scene.Run(300f, 1f / 20f, () =>
        {
            watched |= tourist.State == Tourist.TouristState.WatchShow;
            return !scene.Manager.Tourists.Contains(tourist);
        });
        Assert.True(watched);
        Assert.DoesNotContain(tourist, scene.Manager.Tourists);
    }
}
