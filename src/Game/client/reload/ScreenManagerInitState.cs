using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>On the main scene's first frame, restores a saved stack of screens and an open box, unless the forced guide runs.</summary>
public sealed class ScreenManagerInitState : Behaviour
{
    /// <summary>True while the forced guide runs; set by the tutorial.</summary>
    public static Func<bool> forcedGuideRunning = static () => false;

    public bool IsInit { get; private set; }

    protected override void Start()
    {
        IsInit = true;
        if (forcedGuideRunning()) return;
        var memento = GlobalManager.Instance.StateMementtoSave;
        if (memento.stateList.Count == 0) return;
        ScreenManagerEx.Instance?.SetStateStackMemento(memento);
        if (!string.IsNullOrEmpty(memento.messageBox) && MessageBoxManager.Instance is { } boxes)
        {
            if (memento.messageBox is MainMenuStateName.LevelBeginMessagebox or MainMenuStateName.GachaboxMessagebox)
                boxes.PendingOpen(memento.messageBox, new MessageBoxArgs(), 0);
            else
                boxes.Open(memento.messageBox, new MessageBoxArgs());
        }
        memento.Reset();
    }
}
