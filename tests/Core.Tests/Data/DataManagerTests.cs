/*
 * Exercises DataManager against an in-memory resource store and an in-memory log sink. Each test
 * puts table text or bytes under a "Data/" path, loads the same path without that prefix, and
 * checks the rows, the object identity and the logged lines. Sharing a cached table is checked by
 * changing the store between two loads. The constructor swaps the process-wide services only after
 * the platform field has opened its override scope, and Dispose closes that scope.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Tessary.Data;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Core.Tests.Data;

public sealed class DataManagerTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private const string Heart = "{\"HeartItems\": [{\"ItemID\": \"H1\", \"Amount\": 3, \"ItemType\": \"Heart\"}]}";

    private readonly MemoryResourceStore store = new();
    private readonly MemoryLogSink sink = new();
    private readonly DataManager dm = new();

    public DataManagerTests()
    {
        CorePlatform.Resources = store;
        CorePlatform.Log = sink;
        // The replace warning of PreLoad is asserted in the sink, so the level must let Warn lines
        // through as well as Error lines.
        EngineLogger.logLevel = EngineLogger.LogLevel.Warn;
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    [Fact]
    public void ATableIsReadOnceAndShared()
    {
        store.Add("Data/Common/HeartItemData", Heart);
        var first = dm.Load<HeartDataContainer>("Common/HeartItemData");
        // The stored text is now unparsable, so a second read would throw. Getting the same object
        // back shows that the answer came from the cache.
        store.Add("Data/Common/HeartItemData", "not json");
        Assert.Same(first, dm.Load<HeartDataContainer>("Common/HeartItemData"));
        Assert.Equal(ItemType.Heart, first!.HeartItems[0].ItemType);
    }

    [Fact]
    public void AnotherTypeForACachedPathIsRefusedAndTheCacheKept()
    {
        store.Add("Data/Common/HeartItemData", Heart);
        var loaded = dm.Load<HeartDataContainer>("Common/HeartItemData");
        // The path alone finds the cached table. A different requested type gives null and one
        // error naming both types, and the entry stays usable for its own type.
        Assert.Null(dm.Load<KPIContainer>("Common/HeartItemData"));
        Assert.Contains(sink.Lines, l => l.Text == "Error|Tessary.Data.DataManager|Type not match, loaded=Tessary.Data.HeartDataContainer, expected=Tessary.Data.KPIContainer");
        Assert.Same(loaded, dm.Load<HeartDataContainer>("Common/HeartItemData"));
    }

    [Fact]
    public void AMissingTableIsLoggedOnceAndStaysMissing()
    {
        Assert.Null(dm.Load<HeartDataContainer>("Common/Nope"));
        // The table exists from here on, yet the next load still answers null. The miss itself is
        // remembered, which is also why the sink holds one error and not two.
        store.Add("Data/Common/Nope", Heart);
        Assert.Null(dm.Load<HeartDataContainer>("Common/Nope"));
        Assert.Equal(new[] { (LogType.Error, "Error|Tessary.Data.DataManager|File Data/Common/Nope is not found.") }, sink.Lines);
    }

    [Fact]
    public void ContentAfterTheRootValueFailsAndIsNotCached()
    {
        store.Add("Data/Common/HeartItemData", Heart + " {}");
        Assert.ThrowsAny<JsonException>(() => dm.Load<HeartDataContainer>("Common/HeartItemData"));
        // A table that fails to parse leaves no entry behind, unlike a missing one, so the same
        // path loads once its text is good.
        store.Add("Data/Common/HeartItemData", Heart);
        Assert.NotNull(dm.Load<HeartDataContainer>("Common/HeartItemData"));
    }

    [Fact]
    public void PreloadReplacesACachedTableWithAWarning()
    {
        store.Add("Data/Common/HeartItemData", Heart);
        dm.Load<HeartDataContainer>("Common/HeartItemData");
        // The store still holds H1, so reading H2 afterwards can only come from the asset handed
        // to PreLoad.
        dm.PreLoad("Common/HeartItemData", typeof(HeartDataContainer), new TableAsset(Heart.Replace("H1", "H2")));
        Assert.Equal("H2", dm.Load<HeartDataContainer>("Common/HeartItemData")!.HeartItems[0].ItemID);
        Assert.Single(sink.Lines, l => l.Text == "Warn|Tessary.Data.DataManager|Replace data Common/HeartItemData");
    }

    [Fact]
    public void ReadingRulesFollowTheTableFormat()
    {
        // One document covers several reading rules: enums come as a number (3) or as a name, the
        // unknown IgnoredKey is skipped, a null Data leaves an empty list instead of null, and
        // "1.02:03:04" is one day, two hours, three minutes and four seconds.
        var json = """
            {
              "KPI": {"Configs": [{"Type": 3, "Function": "GreaterEqual"}]},
              "Package": {"PackageItems": [{"ItemID": "P", "ItemCategory": "ExemptAD", "IgnoredKey": 1, "Data": null}]},
              "Ad": {"AdvertisementItems": [{"CountDown": "1.02:03:04"}]}
            }
            """;
        store.Add("Data/Mixed", json);
        var mixed = dm.Load<MixedTables>("Mixed")!;
        Assert.Equal(KPIType.LevelShowcase_1, mixed.KPI.Configs[0].Type);
        Assert.Equal(KPICompleteFunction.GreaterEqual, mixed.KPI.Configs[0].Function);
        Assert.Equal(PackageCategoryFlag.ExemptAD, mixed.Package.PackageItems[0].ItemCategory);
        Assert.Empty(mixed.Package.PackageItems[0].Data);
        Assert.Equal(new TimeSpan(1, 2, 3, 4), mixed.Ad.AdvertisementItems[0].CountDown);
    }

    [Fact]
    public void BsonTablesReadWhenTheFormatSaysSo()
    {
        using var bytes = new MemoryStream();
        // The writer must be closed before the bytes are taken, so that everything is flushed.
        // Closing it also closes the stream, but ToArray still works on a closed MemoryStream.
        using (var writer = new BsonDataWriter(bytes))
        {
            JsonSerializer.CreateDefault().Serialize(writer, new HeartDataContainer { HeartItems = { new HeartItemData { ItemID = "B", Amount = 2 } } });
        }
        store.Add("Data/Common/HeartItemData", bytes.ToArray());
        dm.fileFormat = DataManager.FileFormat.Bson;
        Assert.Equal(2, dm.Load<HeartDataContainer>("Common/HeartItemData")!.HeartItems[0].Amount);
        dm.fileFormat = DataManager.FileFormat.Binary;
        // The path is already cached here, so the test calls LoadData, which goes by the current
        // format and throws for Binary instead of answering from the cache.
        Assert.Throws<InvalidOperationException>(() => dm.LoadData("Common/HeartItemData", typeof(HeartDataContainer)));
    }

    /// <summary>
    /// The field names match the root keys of the mixed JSON, which lets three containers be read
    /// from one table.
    /// </summary>
    public class MixedTables
    {
        public KPIContainer KPI = new();
        public PackageItemContainer Package = new();
        public AdvertisementContainer Ad = new();
    }
}
