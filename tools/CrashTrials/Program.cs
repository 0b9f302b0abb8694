using System.Globalization;
using Tessary.Tools.CrashTrials;

// crash trials: kill a playing rules service at random instants and check every save it leaves.
//   CrashTrials [--trials N] [--seed S] [--data FOLDER] [--chain K] [--max-kill-ms M] [--parallel P]
// The child modes are started by the parent itself.
string? Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
int IntOption(string name, int fallback) =>
    int.TryParse(Option(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;

if (args.Length >= 3 && args[0] == TrialRunner.PlayMode)
    return TrialPlayer.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
if (args.Length >= 3 && args[0] == TrialRunner.CheckMode)
    return TrialPlayer.Check(args[1], args[2]);

string? data = Option("--data") ?? TrialSetup.DefaultDataRoot();
if (data == null)
{
    Console.Error.WriteLine("No design tables found: pass --data with a folder that holds Data/Common/Level.json");
    return 2;
}
var runner = new TrialRunner(
    Path.GetFullPath(data),
    trials: IntOption("--trials", 30),
    seed: IntOption("--seed", 1),
    chain: IntOption("--chain", 5),
    maxKillMilliseconds: IntOption("--max-kill-ms", 250));
return runner.Run(IntOption("--parallel", Math.Max(1, Environment.ProcessorCount / 3)));
