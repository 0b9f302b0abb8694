/*
 * Splits a score on whitespace and turns each token into an event of pitches and a step count,
 * which the caller lays end to end; a malformed token throws InvalidDataException.
 */
namespace Tessary.Tools.SoundBuilder;

/// <summary>A track's score read into events: "C4:2 E4 - G4+B4:4" (pitch or chord, optional step count, "-" rests).</summary>
public static class Score
{
    public readonly record struct Event(string[] Pitches, int Steps);

    public static List<Event> Parse(string score, string where)
    {
        var events = new List<Event>();
        foreach (var token in score.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // Bar marks are skipped, not checked against bar lengths.
            if (token == "|") continue;
            var parts = token.Split(':');
            int steps = 1;
            if (parts.Length > 2 || (parts.Length == 2 && (!int.TryParse(parts[1], out steps) || steps < 1))) throw new InvalidDataException($"{where}: '{token}' is not pitch[:steps].");
            if (parts[0] == "-")
            {
                events.Add(new Event([], steps));
                continue;
            }
            var pitches = parts[0].Split('+');
            // The frequency is discarded: the call only makes a bad pitch name throw while
            // parsing.
            foreach (var p in pitches) Synth.Frequency(p);
            events.Add(new Event(pitches, steps));
        }
        return events;
    }
}
