namespace Tessary.Curatory;

/// <summary>The vehicle a visitor reports back to when it has walked back to it.</summary>
public interface ITouristTarget
{
    void ReachTarget(Tourist tourist);
}
