namespace Tessary.Tools.SoundBuilder;

/// <summary>Compares built sounds with the committed files, allowing a sample a rounding step of difference.</summary>
public static class SoundChecks
{
    public static List<string> Stale(IReadOnlyDictionary<string, byte[]> built, string folder)
    {
        var stale = new List<string>();
        foreach (var (name, wav) in built)
        {
            var path = Path.Combine(folder, name + ".wav");
            var committed = File.Exists(path) ? WaveFile.Decode(File.ReadAllBytes(path)) : null;
            var fresh = WaveFile.Decode(wav)!;
            if (committed is null || committed.Length != fresh.Length || committed.Where((s, i) => Math.Abs(s - fresh[i]) > 2).Any()) stale.Add(name);
        }
        return stale;
    }
}
