using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A named screen: the panels open while it is on top of the stack; the last one is drawn in front.</summary>
public class ScreenState
{
    public string name = string.Empty;
    public ScreenStateTag tag;
    public List<SceneObject> panels = new();

    public Action? EnterState;
    public Action? ExitState;
    public Action? MementoState;

    public void OnEnterState() => EnterState?.Invoke();

    public void OnExitState() => ExitState?.Invoke();

    public void OnMementoState() => MementoState?.Invoke();
}
