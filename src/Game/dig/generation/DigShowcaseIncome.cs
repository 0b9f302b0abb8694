namespace Tessary.Curatory;

/// <summary>
/// Where the dig map reads the showcase income that scales its gold finds; the showcase view model plugs
/// its figure in when it starts.
/// </summary>
public static class DigShowcaseIncome
{
    public static Func<double> Current { get; set; } = static () => 1d;
}
