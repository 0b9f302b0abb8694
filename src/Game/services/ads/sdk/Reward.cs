namespace Tessary.Curatory;

/// <summary>The reward a rewarded video granted: its type and amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public static Reward None { get; } = new(string.Empty, 0);

    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
