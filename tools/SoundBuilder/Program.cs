/*
 * Reads the sheet and renders every sound in memory, then either compares the result with the WAV
 * files on disk or writes it over them. Because rendering finishes before the first write, an
 * error in the sheet leaves the audio folder untouched. The exit code is 0 on success, 1 for stale
 * sounds or a sheet or file error, and 2 for unknown arguments.
 */
namespace Tessary.Tools.SoundBuilder;

/// <summary>
/// <c>dotnet run --project tools/SoundBuilder [-- check]</c> from the repository root: synthesises every
/// sound of <c>art/audio/sounds.json</c> into <c>content/Audio</c>, or (check) lists the stale ones.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            var built = SoundBuilder.Build(SoundSheet.Read(SoundBuilder.SheetFile));
            if (args is ["check"])
            {
                // A missing file counts as stale, as does one with a different sample count.
                var stale = SoundChecks.Stale(built, SoundBuilder.AudioFolder);
                foreach (var name in stale) Console.Error.WriteLine($"{SoundBuilder.AudioFolder}/{name}.wav is not what the sheet builds; run the sound builder.");
                return stale.Count == 0 ? 0 : 1;
            }
            if (args.Length > 0)
            {
                Console.Error.WriteLine("usage: dotnet run --project tools/SoundBuilder [-- check]");
                return 2;
            }
            Directory.CreateDirectory(SoundBuilder.AudioFolder);
            foreach (var (name, wav) in built)
            {
                File.WriteAllBytes(Path.Combine(SoundBuilder.AudioFolder, name + ".wav"), wav);
                Console.WriteLine($"{SoundBuilder.AudioFolder}/{name}.wav ({wav.Length / 1024} KB)");
            }
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
