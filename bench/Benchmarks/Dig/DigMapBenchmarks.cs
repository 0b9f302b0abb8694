/*
 * Splits the cost of a dig map into three steps that build on each other: an empty grid, a
 * generated grid, and a generated grid plus the session that makes its tiles. All three use the
 * same cost row, so their sizes match. Each returns a length or count, which keeps the work from
 * being discarded.
 */
using BenchmarkDotNet.Attributes;
using Tessary.Curatory;
using Tessary.Data;

namespace Tessary.Benchmarks.Dig;

/// <summary>
/// One whole dig map of the largest row (11 x 8 cells, 3 layers): grid, obstacles and buried items, then the
/// tiles of its play; against creating the bare grid alone.
/// </summary>
[MemoryDiagnoser]
public class DigMapBenchmarks
{
    private readonly DigPlaySettings settings = new();
    /// <summary>
    /// Fixed seeds make the random sequence repeatable from run to run, yet the generators advance
    /// between operations, so successive maps draw different numbers.
    /// </summary>
    private readonly TouristRandom random = new(1);
    private readonly Random engine = new(2);
    private readonly DigCostItemData cost = new()
    {
        Row = 11, Column = 8, LayerCount = 3, LayerWeight = new() { 20, 30, 50 }, StaminaCount = 36,
        FossilCountWeight = new() { 55, 35, 10 }, OldFossilWeight = new() { 30, 70 },
        GoldCountWeight = new() { 10, 40, 35, 15 }, GoldScaleMin = 1, GoldScaleMax = 3,
        DiamondCountWeight = new() { 60, 30, 10 }, MaxCountObstacles = new() { 9, 4, 2, 1 },
    };
    /// <summary>
    /// Sizes cycle through widths 1 to 3 and heights 1 to 2: F_1 is 2 x 2, F_2 is 3 x 1 and F_3 is
    /// 1 x 2.
    /// </summary>
    private readonly List<FossilItemData> fossils = Enumerable.Range(1, 8).Select(i => new FossilItemData
    {
        ItemID = "F_" + i, ItemType = ItemType.Fossil, IDNumber = 1, Weight = 10, XGridSize = 1 + i % 3, YGridSize = 1 + i % 2,
    }).ToList();
    private FossilCreationController? creation;

    private sealed class NoAbilities : IDigAbilities
    {
        public double DigStamina => 0;
        public double ScannerCount => 0;
        public double ExplosionProbability => 0;
        public double EnsureExplode => 0;
        public double ExplosionRange => 0;
    }

    /// <summary>
    /// Built here because a field initialiser cannot refer to other instance fields such as random
    /// and fossils.
    /// </summary>
    [GlobalSetup]
    public void SetUp() => creation = new FossilCreationController(random.NextDouble, random.NextInt)
    {
        FossilSource = _ => fossils,
        IsOwned = _ => false,
        ShowcaseIncome = () => 100,
    };

    [Benchmark(Baseline = true)]
    public int BareGrid() => new DigMapGrid(cost.Row, cost.Column, cost.LayerCount).Cells.Length;

    [Benchmark]
    public int GenerateMap() => DigMapGrid.Generate(1, cost, settings.groundConfigs, creation!, engine.Next).Cells.Length;

    [Benchmark]
    public int GenerateAndBuildTiles()
    {
        // Generation is repeated inside the measurement, so the tile cost is the difference from
        // GenerateMap.
        var grid = DigMapGrid.Generate(1, cost, settings.groundConfigs, creation!, engine.Next);
        return new DigSession(grid, 1, cost.StaminaCount, settings, new NoAbilities(), static () => 1f).Tiles.Count;
    }
}
