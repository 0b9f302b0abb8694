namespace Tessary.Curatory;

/// <summary>Raised when the dig result screen closes; the scene showcases play the dig's skeleton effects on it.</summary>
public static class StatisticEvents
{
    public static event Action<SkeletonStatistic>? Completed;

    public static void Raise(SkeletonStatistic data) => Completed?.Invoke(data);
}
