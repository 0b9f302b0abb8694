using System.Numerics;
using Tessary.Curatory;

namespace Tessary.Benchmarks.Game;

/// <summary>
/// Keeps the live museum at its full load: 200 visitors on their walks, 50 coins on the floor and the
/// road's vehicles, topped up every frame as visitors leave and coins are taken.
/// </summary>
internal sealed class MuseumCrowd
{
    public const int Visitors = 200;
    public const int Coins = 50;
    public const int Vehicles = 4;

    private readonly TouristManager? manager = TouristManager.Instance;
    private readonly BusController? road = Tessary.Engine.SceneObject.FindFirstComponent<BusController>();
    private readonly CoinLayout coin = VisitorSetup.LoadSettings().coins[0];

    /// <summary>Whether the scene has visitors to top up at all.</summary>
    public bool Live => manager is not null;

    public int VisitorCount => manager?.Tourists.Count ?? 0;

    public void TopUp(int visitors)
    {
        if (manager is null) return;
        manager.collectManager.maxCoinCount = Math.Max(manager.collectManager.maxCoinCount, Coins);
        for (int i = manager.Tourists.Count; i < Math.Min(visitors + manager.Tourists.Count, Visitors); i++) manager.SpawnWalkingTourist();
        var at = new Vector3(0, -5, 0);
        for (int i = manager.collectManager.CurrentCoinCount; i < Coins; i++)
        {
            manager.collectManager.GetCoinItem(coin, at + new Vector3(i % 10 - 5, i / 10 * 0.8f, 0), false);
        }
        if (road is not null && road.Buses.Count < Vehicles && road.CurrentTouristBus is null) road.TouristBusCommand?.Execute();
    }

    /// <summary>Writes the process's resident memory, once the museum is at its full load, into the run's log.</summary>
    public static void ReportResident(string run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double collected = process.WorkingSet64 / 1048576.0;
        // The game's own trim after its main scene's build: a compacting collection that hands free memory back.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        process.Refresh();
        Console.WriteLine(FormattableString.Invariant($"// Resident in the museum ({run}, {Visitors} visitors): {collected:0} MB after a collection, {process.WorkingSet64 / 1048576.0:0} MB after a compacting one; managed {GC.GetTotalMemory(false) / 1048576.0:0} MB"));
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        Console.WriteLine(FormattableString.Invariant($"// Managed heap ({run}): {gc.HeapSizeBytes / 1048576.0:0.0} MB in use, {gc.TotalCommittedBytes / 1048576.0:0.0} MB committed"));
        foreach (var line in ResidentMap.Read().Describe()) Console.WriteLine($"// Resident ({run}): {line}");
        foreach (var line in DescribeImages()) Console.WriteLine($"// Images ({run}): {line}");
    }

    /// <summary>Where the decoded images are: on the device, as pixels in memory, or released to their files.</summary>
    private static IEnumerable<string> DescribeImages()
    {
        var images = Tessary.Engine.TextureResidency.Tracked();
        string Sum(Func<Tessary.Engine.Texture2D, bool> where) => FormattableString.Invariant($"{images.Where(where).Sum(t => t.pixelBytes) / 1048576.0:0.0} MB");
        string Names(Func<Tessary.Engine.Texture2D, bool> where) => string.Join(", ", images.Where(where).Select(t => t.name));
        yield return $"on the device {Sum(t => t.hasDeviceTexture)}: {Names(t => t.hasDeviceTexture)}";
        yield return $"pixels in memory {Sum(t => t.hasPixelsInMemory)}: {Names(t => t.hasPixelsInMemory)}";
        yield return $"released {Sum(t => !t.hasDeviceTexture && !t.hasPixelsInMemory)}: {Names(t => !t.hasDeviceTexture && !t.hasPixelsInMemory)}";
    }

    /// <summary>Half a minute of traffic, so visitors are spread from the door to the exits.</summary>
    public void WarmUp(GameSession game)
    {
        // The late-game save starts on its offline income and carries no tutorial flags: the museum is opened to
        // visitors as for a player who settled the income and is past the first visitor.
        if (manager is not null)
        {
            manager.Open();
            manager.tutorialLock = false;
        }
        for (int i = 0; i < 1800; i++)
        {
            TopUp(i % 8 == 0 ? 1 : 0);
            game.Frame();
        }
    }
}
