/*
 * Renders the built rigs as Markdown and places the result inside an existing page. Reference
 * builds the text from the rigs, the loose sprites and the staff list in PeopleCatalog. Splice
 * then puts that text between the two markers and leaves the rest of the page alone. Both work on
 * strings only, so the caller reads the page and saves the result. The markers survive a splice,
 * which lets the same page be spliced again.
 */
using System.Globalization;
using System.Text;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Writes the reference part of docs/figures.md (between its markers) from the rigs as built: every rig, skin, animation and event.</summary>
internal static class FigureDocs
{
    /// <summary>
    /// Both markers are matched character for character. If this text changes while the page keeps
    /// the old marker, Splice finds nothing and returns the page untouched.
    /// </summary>
    public const string Begin = "<!-- figures:begin (written by the figures command) -->";
    public const string End = "<!-- figures:end -->";

    /// <summary>Who plays each rig.</summary>
    public static readonly Dictionary<string, string> UsedBy = new(StringComparer.Ordinal)
    {
        ["Rigs/Tourist"] = "Visitor template `Tourist` (customer rows' `PrefabName`): every everyday and special visitor kind, front skin `SkinName` and back skin `BackSkinName`.",
        ["Rigs/Student"] = "Visitor template `Student`: the school visitor (`visitor_customer5`) and two children (`Kid`, `KidBalloon`) for scenes; the person rig at three quarters, with a larger head.",
        ["Rigs/Bike"] = "Visitor template `Bike`: the bike courier's customer kind walking in the museum like any visitor.",
        ["Rigs/Thief"] = "Visitor template `Thief` and the thief event's figure: `Birth`, `Idle1`, `Walk`, `Hurt`, `Leave` (`Birth` and `Leave` fade the whole figure in and out through slot tints).",
        ["Rigs/Boss"] = "The boss visitor (boss template; skins of `CustomerB1`, `CustomerB2`): `Walk`, and `Walk_Scatters_Money` played once per dropped coin (event `Coin` at the throw).",
        ["Rigs/Investor"] = "The investor (`Investor`: `Walk`, `Idle`) and the clerk who takes the phone call (`Clerk`: `Phone`, `Speak`, `Idle`).",
        ["Rigs/Rig_Staff"] = "Staff characters (`SkeletonAsset` `Rig_Staff`, `SkinName` `staff_1` to `staff_9`): the museum staff walks (`Walk`, `Idle`, `Idle_Personality`), the publicist's cycle (`Promote_Megaphone`, `Promote_Wave`, `Promote_Jump`, `Salute`), the dig companion (`Skill`, `WaKuang` with event `Dig` at the strike, `Win_Start`, `Fail_Start`).",
        ["Rigs/BikeCourier"] = "The bike event's courier riding past: `Move` (wheels and pedals turn), `Idle01` (stopped, one foot down).",
        ["Rigs/Car"] = "Ordinary cars (`NormalBus`, its `skinNames`): `Move`, `Idle`. Vehicles face left, the way the bus road runs; a road running right mirrors them with `busScale.x` = -1.",
        ["Rigs/TouristBus"] = "The tourist bus: `Move`, `Idle`, `Open` and `Close` (the door slides).",
        ["Rigs/BossBus"] = "The boss bus: `Move`, `Idle`, `Click` (each tap squashes it; the bus code queues `Idle` after it).",
        ["Rigs/CoinRobot"] = "The coin-collecting robot: `Move`, `Eat_Gold` (nozzle sucking), `Idle`.",
        ["Rigs/RobotEmoji"] = "The robot's emoji over it while it collects: `Start` (pop in), `Loop`, `Close` (shrink away).",
        ["Rigs/Coin"] = "A dropped coin's skeleton: `Drop` (pop and bounce), `Float` (turning slowly), `Fly` (spinning fast), `Idle`. The coin manager moves it; the rig only turns and squashes it.",
        ["Rigs/Elevator"] = "The investor's elevator: `Up` and `Down` (doors close, the cabin rides 2.1 units, doors open). The `cabin` bone is the `elevatorPoint` the investor rides on.",
        ["Rigs/InvestorGlow"] = "The glow behind the waiting investor: `Idle` (rays turn, the glow breathes).",
    };

    /// <summary>
    /// Rigs, slots and sprites appear in the order they are passed in; nothing is sorted here, so a
    /// stable page needs a stable input order.
    /// </summary>
    public static string Reference(IReadOnlyList<RigBuilder> rigs, IEnumerable<FigurePart> looseSprites)
    {
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        b.Append("### Rigs\n\n");
        foreach (var rig in rigs)
        {
            // The lookup is ordinal on the full rig name, `Rigs/` included. A rig with no UsedBy
            // entry still gets its section, with an empty line in place of the description.
            b.Append(c, $"#### `{rig.Name}`\n{UsedBy.GetValueOrDefault(rig.Name, "")}\n\n");
            b.Append("- Skins: ").Append(string.Join(", ", rig.SkinNames.Select(s => $"`{s}`"))).Append('\n');
            // The invariant culture keeps the decimal point the same on every machine. The format
            // drops trailing zeros: 0.64 prints as `0.64` and 2.0 as `2`.
            b.Append("- Animations (seconds): ").Append(string.Join(", ", rig.Durations.Select(d => string.Create(c, $"`{d.Key}` {d.Value:0.##}")))).Append('\n');
            // Copied to a list so that the count and the join below read the same names from one
            // enumeration.
            var events = rig.EventNames.ToList();
            b.Append("- Events: ").Append(events.Count == 0 ? "none" : string.Join(", ", events.Select(e => $"`{e}`"))).Append('\n');
            b.Append("- Slots, back to front: ").Append(string.Join(", ", rig.Slots.Select(s => $"`{s}`"))).Append("\n\n");
        }
        b.Append("### Sprites of the figures atlas that no rig uses\n\n");
        b.Append(string.Join(", ", looseSprites.Select(p => $"`{p.Name}`"))).Append("\n\n");
        b.Append("### Staff skins\n\n| skin | role |\n|---|---|\n");
        // These rows come from the catalog and not from the rigs argument, so the table is written
        // whichever rigs were passed.
        foreach (var (look, role) in PeopleCatalog.Staff) b.Append(c, $"| `{look.Skin}` | {role} |\n");
        return b.ToString();
    }

    /// <summary>The page with its reference part replaced; the page as it was when it has no markers.</summary>
    public static string Splice(string page, string reference)
    {
        int start = page.IndexOf(Begin, StringComparison.Ordinal), end = page.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any found start, so this one test covers a
        // missing end as well as an end that stands before the start.
        if (start < 0 || end < start) return page;
        // The slice keeps both markers. Reference ends with a line break, so the end marker stays
        // on its own line and splicing the same text twice gives the same page.
        return page[..(start + Begin.Length)] + "\n" + reference + page[end..];
    }
}
