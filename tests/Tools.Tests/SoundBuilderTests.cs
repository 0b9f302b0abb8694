/*
 * Builds the sounds of the committed sheet in memory and checks the result against the committed
 * files and against limits on length, loudness and clicks. The first three tests share one build
 * through Committed, and they only read from it. The last test writes small faulty sheets to
 * temporary files and expects reading or building them to be refused with a telling message.
 */
using Tessary.Tools.SoundBuilder;

namespace Tessary.Tools.Tests;

public sealed class SoundBuilderTests
{
    // The game's sound names: every one must be a committed, built file.
    private static readonly string[] GameSounds =
    [
        "CollectDiamond", "CollectGold", "Collectskeleton", "CollectTip", "CompleteMission", "Dig", "DigBGM", "Digsuccess",
        "Gachabox_epic", "Gachabox_normal", "Gachabox_rare", "Getgold", "MainBGM", "OpenMap", "Openmenu", "Upgrade", "Warning",
    ];

    /// <summary>
    /// Built once, on first use, and static because xUnit makes a new instance for each test. If
    /// the factory throws, Lazy keeps the exception, so a broken sheet fails each test that reads
    /// this value.
    /// </summary>
    private static readonly Lazy<(SoundSheet Sheet, SortedDictionary<string, byte[]> Built)> Committed = new(() =>
    {
        var sheet = SoundSheet.Read(Path.Combine(RepositoryRoot(), "art", "audio", "sounds.json"));
        return (sheet, SoundBuilder.SoundBuilder.Build(sheet));
    });

    [Fact]
    public void TheCommittedSoundsAreWhatTheSheetBuildsAndEveryGameSoundIsThere()
    {
        var (_, built) = Committed.Value;
        Assert.Empty(SoundChecks.Stale(built, Path.Combine(RepositoryRoot(), "content", "Audio")));
        Assert.All(GameSounds, name => Assert.Contains(name, built.Keys));
    }

    [Fact]
    public void EffectsAreShortAndStartAndEndSilentAtOneLoudness()
    {
        var (sheet, built) = Committed.Value;
        foreach (var name in sheet.Effects.Keys)
        {
            var samples = WaveFile.Decode(built[name])!;
            // The length is a number of samples, so the limit in seconds is multiplied by the
            // rate: at 44100 it would be 70560 samples.
            Assert.True(samples.Length <= 1.6 * sheet.SampleRate, $"{name} is longer than 1.6 s");
            // The cast to int matters, because Math.Abs on a short throws for -32768.
            Assert.True(Math.Abs((int)samples[0]) < 40 && Math.Abs((int)samples[^1]) < 40, $"{name} starts or ends with a click");
            // Compared after rounding to one decimal. A peak of -3 dB is a sample value of about
            // 23197.
            Assert.Equal(-3.0, PeakDb(samples), 1);
        }
    }

    [Fact]
    public void MusicLoopsLastTwentyToThirtySecondsAndJoinWithoutAClick()
    {
        var (sheet, built) = Committed.Value;
        Assert.Contains("MainBGM", sheet.MusicLoops.Keys);
        foreach (var name in sheet.MusicLoops.Keys)
        {
            var samples = WaveFile.Decode(built[name])!;
            double seconds = samples.Length / (double)sheet.SampleRate;
            Assert.InRange(seconds, 20, 30);
            Assert.Equal(-9.0, PeakDb(samples), 1);
            // The step over the loop point is no bigger than the steps the music takes anyway.
            double seam = Math.Abs(samples[0] - samples[^1]);
            // Sorted ascending, so the index picks the 99.9th percentile: of 1,000,000 steps, 999
            // are ranked above it. The largest step would be a weaker limit, since one rare leap
            // in the music could excuse a click at the seam.
            var steps = Enumerable.Range(1, samples.Length - 1).Select(i => (double)Math.Abs(samples[i] - samples[i - 1])).OrderBy(d => d).ToList();
            Assert.True(seam <= steps[(int)(steps.Count * 0.999)], $"{name}: a jump of {seam} at the loop point");
        }
    }

    /// <summary>
    /// Each sheet holds one fault, and the second argument is a part of the message that must name
    /// it. The note at 0.7 s starts after its sound's length of 0.5 s, and "C4:0" has a step count
    /// of zero.
    /// </summary>
    [Theory]
    [InlineData("""{ "effects": { "A": { "notes": [ { "instrument": "kazoo" } ] } } }""", "unknown instrument 'kazoo'")]
    [InlineData("""{ "effects": { "A": { "notes": [ { "pitch": "H4" } ] } } }""", "'H4' is not a pitch")]
    [InlineData("""{ "effects": { "A": { "length": 0.5, "notes": [ { "at": 0.7 } ] } } }""", "outside its 0.5 s")]
    [InlineData("""{ "effects": { "A": { "notes": [] } } }""", "sound 'A' is silent")]
    [InlineData("""{ "music": { "M": { "tracks": [ { "score": "C4:0" } ] } } }""", "'C4:0' is not pitch[:steps]")]
    [InlineData("""{ "effects": { "../A": {} } }""", "must be letters, digits and '_'")]
    public void ABadSheetIsRefusedSayingWhy(string json, string problem)
    {
        var path = Path.Combine(Path.GetTempPath(), "sounds-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            // Reading and building are both inside the lambda, so it does not matter which of the
            // two finds the fault.
            var error = Assert.Throws<InvalidDataException>(() => SoundBuilder.SoundBuilder.Build(SoundSheet.Read(path)));
            Assert.Contains(problem, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Peak level relative to 32767: full scale gives 0 dB, half of it about -6 dB, and pure
    /// silence negative infinity. An empty array makes Max throw.
    /// </summary>
    private static double PeakDb(short[] samples) => 20 * Math.Log10(samples.Max(s => Math.Abs((int)s)) / 32767.0);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }
}
