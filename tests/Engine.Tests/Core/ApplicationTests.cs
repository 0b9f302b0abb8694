/*
 * Covers three static helpers: application paths, system language and random numbers. Inputs are
 * passed in or seeded, so the path test uses a dictionary in place of the process environment and
 * the random test can replay its sequence.
 */
using System.Globalization;

namespace Tessary.Engine.Tests.Core;

public sealed class ApplicationTests
{
    [Fact]
    public void Paths_follow_xdg_and_a_data_dir_holds_everything()
    {
        // The lookup lambdas read this dictionary when called, so later edits show in the next
        // Resolve.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann" };
        var defaults = AppPaths.Resolve("Curatory", null, k => env.GetValueOrDefault(k));
        Assert.Equal("/home/ann/.local/share/Curatory", defaults.DataPath);
        Assert.Equal("/home/ann/.config/Curatory", defaults.ConfigPath);

        env["XDG_DATA_HOME"] = "/data";
        // A relative XDG path is passed over, and the config path falls back to the one under
        // HOME.
        env["XDG_CONFIG_HOME"] = "relative/is/ignored";
        var xdg = AppPaths.Resolve("Curatory", null, k => env.GetValueOrDefault(k));
        Assert.Equal("/data/Curatory", xdg.DataPath);
        Assert.Equal("/home/ann/.config/Curatory", xdg.ConfigPath);

        // The explicit directory wins even though XDG_DATA_HOME is still set. It serves as both
        // paths, with no application name appended.
        var overridden = AppPaths.Resolve("Curatory", "/tmp/play", k => env.GetValueOrDefault(k));
        Assert.Equal(new AppPaths("/tmp/play", "/tmp/play"), overridden);
    }

    /// <summary>
    /// A Chinese culture is told apart by script or by region: zh-TW names no script and still
    /// counts as traditional. The empty name is the invariant culture, which has no language.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_comes_from_the_culture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void A_seeded_random_source_repeats_and_stays_in_its_ranges()
    {
        RandomSource.InitState(42);
        var first = Enumerable.Range(0, 50).Select(_ => RandomSource.Range(0, 10)).ToArray();
        // Seeding again restarts the shared sequence, so the second 50 draws must equal the first.
        RandomSource.InitState(42);
        var second = Enumerable.Range(0, 50).Select(_ => RandomSource.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The upper bound of the integer range is exclusive, so 10 must not appear; an empty range
        // such as (5, 5) returns its lower bound.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        Assert.Equal(5, RandomSource.Range(5, 5));

        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(RandomSource.Range(-2f, 3f), -2f, 3f);
            Assert.True(RandomSource.insideUnitCircle.Length() <= 1f);
            Assert.True(RandomSource.insideUnitSphere.Length() <= 1f);
        }
    }
}
