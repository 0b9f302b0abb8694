namespace Tessary.DataBinding;

/// <summary>A trigger a view model owns and exposes; every animator bound to it fires its trigger parameter.</summary>
public class AnimatorTrigger
{
    public event Action? SetEvent;

    public event Action? ResetEvent;

    public void SetTrigger() => SetEvent?.Invoke();

    public void ResetTrigger() => ResetEvent?.Invoke();
}
