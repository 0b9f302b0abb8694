namespace Tessary.Curatory;

/// <summary>Where the widgets find what the client shell owns: the view models by name, the number-animation table, the player's amounts.</summary>
public static class WidgetRegistry
{
    /// <summary>Finds a registered view model by its name; null when the registry does not exist or lacks it.</summary>
    public static Func<string, object?> Lookup { get; set; } = static _ => null;

    /// <summary>The registry's number-animation table; null while there is no registry.</summary>
    public static Func<INumberAnimationTable?> NumberAnimations { get; set; } = static () => null;

    /// <summary>The player's present gold and diamonds.</summary>
    public static Func<(double gold, long diamond)> PlayerAmounts { get; set; } = static () => (0d, 0L);

    public static RedPointViewModel? RedPoint => Lookup(RedPointViewModel.Name) as RedPointViewModel;
}
