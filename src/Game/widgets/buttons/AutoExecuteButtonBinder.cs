using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A command button that clicks itself <see cref="delayTime"/> real seconds after it is shown, unless tapped first.</summary>
public class AutoExecuteButtonBinder : ButtonCommandBinder
{
    public float delayTime = 3f;

    private Routine? waiting;

    protected override void OnEnable() => waiting = StartRoutine(Wait());

    protected override void OnDisable() => waiting = null;

    protected override void OnClick()
    {
        if (waiting != null)
        {
            StopRoutine(waiting);
            waiting = null;
        }
        if (IsBound && Command != null && Command.CanExecute()) Command.Execute();
    }

    private IEnumerator Wait()
    {
        yield return new WaitForSecondsRealtime(delayTime);
        waiting = null;
        OnClick();
    }
}
