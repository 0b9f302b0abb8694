namespace Tessary.Curatory;

/// <summary>The view-model registry's table of amounts that number texts hold back until their reward has flown in.</summary>
public interface INumberAnimationTable
{
    /// <summary>Raised after an amount is added to the table.</summary>
    event Action? AnimationNumberTrigger;

    double GetAnimationNumber(string key);

    void UpdateAnimationNumber(string key, double amount);
}
