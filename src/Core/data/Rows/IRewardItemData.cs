namespace Tessary.Data;

/// <summary>What a reward display needs; <see cref="Name"/> and <see cref="Description"/> are text keys.</summary>
public interface IRewardItemData
{
    string Name { get; }
    string IconName { get; }
    string Description { get; }
}
