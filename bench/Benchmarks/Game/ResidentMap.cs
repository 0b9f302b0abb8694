using System.Globalization;

namespace Tessary.Benchmarks.Game;

/// <summary>
/// The process's resident memory by mapping, from /proc/self/smaps: the shared libraries (the graphics
/// driver, the runtime, the JIT's code), the main native heap and the other anonymous memory (the managed
/// heap, whose committed size the collector reports, native arenas and the driver's texture copies), so a
/// figure can be split between what the game holds and what the platform under it holds.
/// </summary>
internal sealed class ResidentMap
{
    private readonly List<(string Name, ulong Start, ulong End, long Rss, long Private)> mappings = [];

    public static ResidentMap Read(string path = "/proc/self/smaps")
    {
        var map = new ResidentMap();
        if (!File.Exists(path)) return map;
        string? name = null;
        ulong start = 0, end = 0;
        long rss = 0, priv = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (IsHeader(line, out var header, out ulong from, out ulong to))
            {
                if (name is not null) map.mappings.Add((name, start, end, rss, priv));
                (name, start, end) = (header, from, to);
                rss = priv = 0;
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kilobytes(line);
            else if (line.StartsWith("Private_Clean:", StringComparison.Ordinal) || line.StartsWith("Private_Dirty:", StringComparison.Ordinal)) priv += Kilobytes(line);
        }
        if (name is not null) map.mappings.Add((name, start, end, rss, priv));
        return map;
    }

    /// <summary>One line per group, largest first, in MB.</summary>
    public IEnumerable<string> Describe()
    {
        var groups = new Dictionary<string, (long Rss, long Private)>(StringComparer.Ordinal);
        long libraries = 0;
        for (int i = 0; i < mappings.Count; i++)
        {
            var (name, _, _, rss, priv) = mappings[i];
            string group = Group(name);
            if (group.StartsWith("lib ", StringComparison.Ordinal)) libraries += rss;
            groups[group] = groups.TryGetValue(group, out var g) ? (g.Rss + rss, g.Private + priv) : (rss, priv);
        }
        long total = groups.Values.Sum(g => g.Rss);
        yield return Invariant($"total {total / 1024.0:0.0} MB, of it shared libraries and files {libraries / 1024.0:0.0} MB");
        foreach (var (group, (rss, priv)) in groups.OrderByDescending(g => g.Value.Rss).Where(g => g.Value.Rss >= 1024))
        {
            yield return Invariant($"{group}: {rss / 1024.0:0.0} MB ({priv / 1024.0:0.0} MB private)");
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string Group(string name) => name switch
    {
        "[heap]" => "anonymous: main native heap",
        "" => "anonymous: other (the managed heap, native arenas, driver buffers, stacks)",
        _ when name.StartsWith('[') => "other " + name,
        _ => "lib " + Path.GetFileName(name),
    };

    // "start-end perms offset dev inode [name]"; the field lines are "Name: value kB".
    private static bool IsHeader(string line, out string name, out ulong start, out ulong end)
    {
        name = string.Empty;
        start = end = 0;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5 || fields[0].Split('-') is not [var from, var to]) return false;
        if (!ulong.TryParse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out start) || !ulong.TryParse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out end)) return false;
        name = fields.Length == 6 ? fields[5].Trim() : string.Empty;
        return true;
    }

    private static long Kilobytes(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return fields.Length >= 2 && long.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
