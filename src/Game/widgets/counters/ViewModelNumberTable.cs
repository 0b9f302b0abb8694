/*
 * Passes each call straight to the manager and holds no amounts itself, so number texts can depend
 * on the interface rather than on the manager.
 */
namespace Tessary.Curatory;

/// <summary>The number-animation table of the main scene's view-model registry.</summary>
public sealed class ViewModelNumberTable : INumberAnimationTable
{
    private readonly ViewModelManager manager;

    public ViewModelNumberTable(ViewModelManager manager) => this.manager = manager;

    /// <summary>
    /// Handlers go onto the manager's own trigger, so they stay there until removed.
    /// </summary>
    public event Action? AnimationNumberTrigger
    {
        add => manager.numberAnimationTrigger += value;
        remove => manager.numberAnimationTrigger -= value;
    }

    public double GetAnimationNumber(string key) => manager.GetAnimationNumber(key);

    public void UpdateAnimationNumber(string key, double amount) => manager.UpdateAnimationNumber(key, amount);
}
