using BenchmarkDotNet.Attributes;
using Tessary.Curatory;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Utility;

namespace Tessary.Benchmarks.Progression;

/// <summary>
/// The mission lists' order: every mission row of the shipped tables (achievements, battle path, unlocks,
/// activity, daily), each with a record in a seeded mix of states and progress, sorted by the models' own
/// comparison as the menus sort them, against the same list sorted by keys computed once.
/// </summary>
[MemoryDiagnoser]
public class MissionListBenchmarks
{
    private MissionItemModel[] models = [];
    private MissionItemModel[] work = [];
    private (int Rank, float Progress)[] keys = [];

    [GlobalSetup]
    public void Setup()
    {
        var store = new FolderResourceStore(Path.Combine(Root(), "content"));
        CorePlatform.Resources = store;
        GameDataSet.Instance.Init();
        var data = GameDataSet.Instance;
        var rows = data.achievementMissionDataDictionary.Values
            .Concat(data.battlePathMissionDictionary.Values)
            .Concat(data.unlockMissionDictionary.Values)
            .Concat(data.activityMissionDictionary.Values)
            .Concat(data.dailyMissionDataDictionary.Values);
        var random = new Random(7);
        models = rows.Select(row => new MissionItemModel(row, new MissionMessage
        {
            MissionID = row.MissionID,
            CurrentValue = random.Next(0, Math.Max(1, row.TargetValue) * 2),
            State = (MissionState)random.Next(3),
        })).ToArray();
        work = new MissionItemModel[models.Length];
        keys = new (int, float)[models.Length];
    }

    [Benchmark(Baseline = true)]
    public MissionItemModel SortByKeysComputedOnce()
    {
        models.CopyTo(work, 0);
        for (int i = 0; i < work.Length; i++)
        {
            var model = work[i];
            keys[i] = (model.State switch { MissionState.Completed => 0, MissionState.Claimed => 2, _ => 1 }, -model.Progress);
        }
        Array.Sort(keys, work);
        return work[0];
    }

    [Benchmark]
    public MissionItemModel SortByTheModelsComparison()
    {
        models.CopyTo(work, 0);
        Array.Sort(work, static (a, b) => a.CompareTo(b));
        return work[0];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var model in models) model.Release();
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }
}
