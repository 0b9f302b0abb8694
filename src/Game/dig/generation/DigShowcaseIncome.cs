namespace Tessary.Curatory;

/// <summary>
/// Where the dig map reads the showcase income that scales its gold finds: the showcase view model's, or
/// nothing without one (the rules refuse a dig whose gold exceeds what the income allows).
/// </summary>
public static class DigShowcaseIncome
{
    public static Func<double> Current { get; set; } = static () =>
        ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>()?.GetShowcaseIncome() ?? 0d;
}
