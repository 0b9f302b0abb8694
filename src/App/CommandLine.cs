/*
 * Turns the process arguments into an immutable record of start-up options. Parse goes through
 * them once, replacing the record with a changed copy for each option, and stops at the first
 * argument it cannot use, so exactly one of its two results is non-null. The --debug-nav and
 * --open options are not part of the record: they are written straight to static fields, and stay
 * set even if a later argument is rejected.
 */
using System.Globalization;

namespace Curatory;

/// <summary>The command line of the game.</summary>
internal sealed record CommandLine(bool Headless, int? Frames, string? Screenshot, string? DataDir, int? Seed, string? Scene, bool UntilInteractive = false)
{
    public const string Usage =
        "usage: Curatory [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--scene NAME] [--debug-nav] [--open SCREEN] [--until-interactive]";

    /// <summary>The parsed options, or an error text for the first argument that does not fit.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine(false, null, null, null, null, null);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the following argument and moves i past it, so the loop does not read the
            // value as an option. It returns null at the end of the list, which the callers turn
            // into an error. A value that looks like an option is still taken: "--scene
            // --headless" asks for a scene named "--headless".
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    if (!TryCount(Next(), out int frames)) return (null, "--frames needs a whole number of at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return (null, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--screenshot":
                    if (Next() is not { Length: > 0 } shot) return (null, "--screenshot needs a file name");
                    o = o with { Screenshot = shot };
                    break;
                case "--data-dir":
                    if (Next() is not { Length: > 0 } dir) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--scene":
                    if (Next() is not { Length: > 0 } scene) return (null, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--debug-nav": Tessary.Curatory.NavigationDebugOverlay.requested = true; break;
                case "--open":
                    if (Next() is not { Length: > 0 } screen) return (null, "--open needs a screen name");
                    Tessary.Curatory.MuseumScreenOpener.requested = screen;
                    break;
                case "--until-interactive":
                    o = o with { UntilInteractive = true };
                    break;
                default:
                    return (null, "unknown argument: " + arg);
            }
        }
        return (o, null);
    }

    /// <summary>
    /// Null or non-numeric text fails to parse, while "0" and "-3" parse but fail the range check.
    /// </summary>
    private static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= 1;
}
