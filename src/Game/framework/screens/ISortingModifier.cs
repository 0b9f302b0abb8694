namespace Tessary.Curatory;

/// <summary>Something inside a panel that takes its sorting order from the panel's.</summary>
public interface ISortingModifier
{
    void ApplySortingOrder(int baseValue);
}
