namespace Tessary.Data;

/// <summary>A player level: the experience needed to leave it and the rewards for reaching it.</summary>
public class PlayerLevelData
{
    public int Level;
    public int Experience;
    public List<Reward> Rewards = new();
}
