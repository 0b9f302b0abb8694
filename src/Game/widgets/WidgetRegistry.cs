namespace Tessary.Curatory;

/// <summary>
/// Where the widgets find what the client shell owns: the badge registry, the number-animation table and the
/// player's amounts. Each is a replaceable lookup so that a gallery page or a test can stand in for the shell.
/// </summary>
public static class WidgetRegistry
{
    public static Func<RedPointViewModel?> RedPointLookup { get; set; } = DefaultRedPoint;

    public static Func<INumberAnimationTable?> NumberAnimations { get; set; } = DefaultNumberAnimations;

    public static Func<(double gold, long diamond)> PlayerAmounts { get; set; } = DefaultPlayerAmounts;

    public static RedPointViewModel? RedPoint => RedPointLookup();

    public static void Reset()
    {
        RedPointLookup = DefaultRedPoint;
        NumberAnimations = DefaultNumberAnimations;
        PlayerAmounts = DefaultPlayerAmounts;
    }

    private static RedPointViewModel? DefaultRedPoint() => ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();

    private static INumberAnimationTable? DefaultNumberAnimations() =>
        ViewModelManager.Instance is { } manager ? new ViewModelNumberTable(manager) : null;

    private static (double gold, long diamond) DefaultPlayerAmounts()
    {
        var player = PlayerCharacter.Instance;
        return player.IsCreated ? (player.Gold, player.Diamond) : (0d, 0L);
    }
}
