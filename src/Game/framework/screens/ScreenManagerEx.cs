/*
 * Initialize indexes the panels and states and shows the start state; it must run before any name
 * can be resolved. ChangeState, PushState, PopState and SetStateStackMemento edit the stack of
 * names and then call DoChangeState, which opens and closes panels to match the new top.
 * EnablePanel does the work for one panel, animating it through a routine where it can. Each
 * routine counts as a running animation, and the manager's own input flag stays false until that
 * count is back at zero.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.EventSystems;
using Tessary.Service;
using Timer = Tessary.Utility.Timer;

namespace Tessary.Curatory;

/// <summary>
/// Owns every panel of the UI: a stack of named screen states whose top decides which panels are open,
/// the UI's input lock (named flags that must all be true), and the sorting order of the open panels.
/// </summary>
public class ScreenManagerEx : Behaviour
{
    /// <summary>A saved screen stack, top first, with a message box to reopen.</summary>
    public class StateMemento
    {
        public List<string> stateList = new();
        public string messageBox = string.Empty;

        public void Reset()
        {
            stateList.Clear();
            messageBox = string.Empty;
        }

        /// <summary>
        /// Copies the names, so later changes to the other memento do not show here. Reset runs
        /// first, so the other memento must be a different object.
        /// </summary>
        public void SetData(StateMemento other)
        {
            Reset();
            stateList.AddRange(other.stateList);
            if (!string.IsNullOrEmpty(other.messageBox)) messageBox = other.messageBox;
        }
    }

    public const string InputFlag = "ScreenManagerEx";
    private const float OpenInputLockSeconds = 0.5f;

    private static readonly EngineLogger logger = new(typeof(ScreenManagerEx));
    private static ScreenManagerEx? instance;

    public string startState = string.Empty;
    public SceneObject[] panels = [];
    public ScreenState[] screenStates = [];
    public float maxWaitTime = 10f;
    public int panelOrderStep = 10;
    public EventSystem? eventSystem;
    public bool enableDebug;

    private readonly Dictionary<string, SceneObject> panelNameDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScreenState> stateDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, PanelItem> panelItemDictionary = new();
    /// <summary>
    /// A snapshot of the opened panels, back to front; it is only as fresh as the last
    /// RefreshOpenList.
    /// </summary>
    private readonly List<PanelItem> openList = new();
    private readonly ListStack<string> stateStack = new();
    /// <summary>
    /// A list rather than a dictionary keeps the flags in the order they were first set, which
    /// decides the one LogInputFlag reports.
    /// </summary>
    private readonly List<KeyValuePair<string, bool>> inputModifier = new();
    private ScreenState? currentState;
    // Panel animations in flight; the manager's own input flag is released only when the last one ends.
    private int runningAnimations;

    /// <summary>
    /// Raised by PushState alone, before the stack changes and even when the name is already on
    /// top.
    /// </summary>
    public event Action<string>? EnterMenu;

    public static ScreenManagerEx? Instance => SceneInstance.Find(ref instance);

    public int StateStackCount => stateStack.Count;

    public ScreenState? CurrentState => currentState;

    protected override void Awake() => instance ??= this;

    // Escape is the back key; it waits, like taps, while input is locked. Like a press, it decodes ahead,
    // all at once on workers, what leaving this screen brought back before.
    protected override void Update()
    {
        if (EngineLoop.hasBackend && EngineLoop.input.KeysPressed.Contains(Key.Escape) && IsInputEnabled && currentState != null)
        {
            // Must come before the exit, which may replace currentState with another screen.
            TextureResidency.NotePress(currentState);
            OnExecutePhysicExit();
        }
    }

    // The panel routines stop with the component; what they would have done at their end is done here,
    // so closing panels do not stay up and the manager's input flag is not held for good.
    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        if (runningAnimations == 0) return;
        runningAnimations = 0;
        foreach (var item in panelItemDictionary.Values)
        {
            // A panel that is not opened here was either hidden already or in the middle of
            // closing, so hiding it finishes the job.
            if (!item.opened && !item.panel.isDestroyed) item.panel.SetActive(false);
        }
        SetInputState(InputFlag, true);
    }

    public void Initialize()
    {
        instance = this;
        // Drops the locks set by others too; input counts as enabled until a flag is set to false
        // again.
        inputModifier.Clear();
        panelNameDictionary.Clear();
        panelItemDictionary.Clear();
        foreach (var panel in panels)
        {
            // When two panels share a name the later one answers to it, while both keep their own
            // PanelItem.
            panelNameDictionary[panel.name] = panel;
            panelItemDictionary[panel] = new PanelItem
            {
                panel = panel,
                sortingGroup = panel.GetComponent<CanvasSortingGroup>(),
                menuPanelItem = panel.GetComponent<MenuPanelItem>(),
            };
        }
        openList.Clear();
        stateStack.Clear();
        foreach (var panel in panels) panel.SetActive(false);
        stateDictionary.Clear();
        foreach (var state in screenStates) stateDictionary[state.name] = state;
        // Comes last because it needs the dictionaries filled and all panels hidden. An unknown
        // start state is only logged, and no panel opens.
        ChangeState(startState);
    }

    /// <summary>Replaces the top of the stack. An unknown name is refused before the stack changes.</summary>
    public void ChangeState(string name)
    {
        if (!IsKnownState(name)) return;
        // Only the top is swapped: with A below B, changing to C leaves A below C. On an empty
        // stack the name is simply pushed.
        var old = stateStack.Count > 0 ? stateStack.Pop() : null;
        stateStack.Push(name);
        if (enableDebug) logger.Info("ChangeState: {0} => {1}", old, name);
        DoChangeState(name);
    }

    /// <summary>Opens a screen on top; a temporary state on top is dropped and a state already in the stack moves up.</summary>
    public void PushState(string name)
    {
        if (enableDebug) logger.Info("PushState: {0} => {1}", currentState?.name, name);
        if (!IsKnownState(name)) return;
        EnterMenu?.Invoke(name);
        // Pushing the name already on top leaves the stack as it is, but DoChangeState below still
        // runs the exit and enter steps again.
        if (!string.Equals(name, stateStack.Peek(), StringComparison.Ordinal))
        {
            var top = stateStack.Peek();
            if (top != null && stateDictionary.TryGetValue(top, out var topState) && topState.tag == ScreenStateTag.Temporary) stateStack.Pop();
            // Removing the lower entry keeps a pushed name from appearing twice. From the bottom,
            // with Main, Shop and a temporary Popup, pushing Main drops Popup, takes Main out and
            // leaves Shop, Main.
            if (stateStack.Contains(name)) stateStack.Remove(name);
            stateStack.Push(name);
        }
        DoChangeState(name);
    }

    public void PopState()
    {
        // The bottom state is never popped, so there is always a screen to return to.
        if (stateStack.Count > 1)
        {
            var old = stateStack.Pop();
            var top = stateStack.Peek()!;
            if (enableDebug) logger.Info("PopState: {0} => {1}", old, top);
            DoChangeState(top);
            return;
        }
        logger.Warn("Invalid operation. current state stack count {0}", stateStack.Count);
    }

    public string GetPeekStateName() => stateStack.Count > 0 ? stateStack.Peek()! : string.Empty;

    /// <summary>
    /// Opens a panel without touching the stack; the next state change closes it again unless the
    /// new state lists it. The delegate passed on is the private overload that takes a SceneObject.
    /// </summary>
    public void OpenPanel(string name) => ChangePanel(name, OpenPanel);

    public void ClosePanel(string name) => ChangePanel(name, ClosePanel);

    public void TogglePanel(string name) => ChangePanel(name, panel =>
    {
        if (panel.activeSelf) ClosePanel(panel);
        else OpenPanel(panel);
    });

    public bool IsPanelOpened(string name)
    {
        if (!panelNameDictionary.TryGetValue(name, out var panel))
        {
            logger.Error("Invalid panel name {0}", name);
            return false;
        }
        return IsPanelOpened(panel);
    }

    public bool IsPanelOpened(SceneObject panel)
    {
        if (panelItemDictionary.TryGetValue(panel, out var item)) return item.opened;
        logger.Error("Invalid panel item {0}", panel.name);
        return false;
    }

    public SceneObject? GetPanel(string name) => panelNameDictionary.GetValueOrDefault(name);

    public PanelItem? GetPanelItem(SceneObject panel) => panelItemDictionary.GetValueOrDefault(panel);

    /// <summary>Numbers the open panels with sorting groups from back to front, <see cref="panelOrderStep"/> apart.</summary>
    public void ApplySortingOrder()
    {
        RefreshOpenList();
        int counter = 0;
        foreach (var item in openList)
        {
            // Panels without a sorting group use up no number: with a step of 10 and three open
            // panels, the middle one lacking a group, the other two get 0 and 10.
            if (item.sortingGroup == null) continue;
            item.sortingGroup.ApplySortingOrder(panelOrderStep * counter);
            counter++;
        }
    }

    /// <summary>Sets one named input flag; the event system accepts input only while every flag is true.</summary>
    public void SetInputState(string key, bool value)
    {
        int index = inputModifier.FindIndex(p => p.Key == key);
        if (index < 0) inputModifier.Add(new KeyValuePair<string, bool>(key, value));
        else if (inputModifier[index].Value == value) return;
        else inputModifier[index] = new KeyValuePair<string, bool>(key, value);
        if (eventSystem != null) eventSystem.enabled = inputModifier.TrueForAll(p => p.Value);
    }

    public bool IsInputEnabled => inputModifier.TrueForAll(p => p.Value);

    public void LogInputFlag()
    {
        foreach (var (key, value) in inputModifier)
        {
            // Reports only the first flag that is false, even if several hold the lock.
            if (value) continue;
            logger.Info("Input is locked by {0}", key);
            return;
        }
    }

    public void RegisterStateEvent(string name, Action? enter, Action? exit)
    {
        if (!TryGetRegisteredState(name, out var state)) return;
        state.EnterState += enter;
        state.ExitState += exit;
    }

    public void UnregisterStateEvent(string name, Action? enter, Action? exit)
    {
        if (!TryGetRegisteredState(name, out var state)) return;
        state.EnterState -= enter;
        state.ExitState -= exit;
    }

    public void RegisterMementoStateEvent(string name, Action? callback)
    {
        if (TryGetRegisteredState(name, out var state)) state.MementoState += callback;
    }

    public void UnregisterMementoStateEvent(string name, Action? callback)
    {
        if (TryGetRegisteredState(name, out var state)) state.MementoState -= callback;
    }

    public void RestoreMementoState(string name)
    {
        // Only calls the state's OnMementoState; neither the stack nor the open panels are changed
        // here.
        if (stateDictionary.TryGetValue(name, out var state)) state.OnMementoState();
        else logger.Warn("Invalid state name {0}", name);
    }

    /// <summary>The stack, top first.</summary>
    public StateMemento GetStateMemento()
    {
        var memento = new StateMemento();
        var bottomFirst = stateStack.ToList();
        // The stack's list is bottom first, so it is read backwards: Main below Shop is saved as
        // Shop, Main. The message box is left empty for the caller to fill.
        for (int i = bottomFirst.Count - 1; i >= 0; i--) memento.stateList.Add(bottomFirst[i]);
        return memento;
    }

    /// <summary>
    /// Restores a saved stack and shows its top. Names this scene does not know are dropped, so the stack
    /// never holds a state that cannot be shown; a memento with no known name leaves the screens alone.
    /// </summary>
    public void SetStateStackMemento(StateMemento memento)
    {
        var known = memento.stateList.Where(IsKnownState).ToList();
        if (known.Count == 0) return;
        stateStack.Clear();
        // Pushed from the last name to the first, so that the first saved name ends on top.
        for (int i = known.Count - 1; i >= 0; i--) stateStack.Push(known[i]);
        // Swaps the top for the same name, which leaves the stack unchanged but runs DoChangeState
        // to show it. The memento's message box is not handled here.
        ChangeState(known[0]);
    }

    /// <summary>The back key: the message boxes are asked first, then the screen on top.</summary>
    public bool OnExecutePhysicExit()
    {
        var boxes = MessageBoxManager.Instance;
        // Any answer other than NoMessageBox ends the key press here. False therefore means that
        // no screen handled it, not that nothing happened.
        if (boxes != null && boxes.PhysicExitCurrentMessageBox() != MessageBoxExitResult.NoMessageBox) return false;
        return PhysicExitCurrentMenu();
    }

    public bool CheckPanelSupportPhysicExit(string name)
    {
        if (!panelNameDictionary.TryGetValue(name, out var panel))
        {
            logger.Error("Invalid panel name " + name);
            return false;
        }
        // The lookup cannot miss, because Initialize fills both dictionaries from the same array;
        // a panel without a MenuPanelItem counts as not supporting the key.
        return panelItemDictionary[panel].menuPanelItem?.supportPhysicExit == true;
    }

    /// <summary>
    /// Runs the back-key command of the named panel; false when it has none bound, so the caller can close
    /// the panel itself. A command that refuses to run still counts as handled.
    /// </summary>
    public bool TryDoPhysicExit(string name)
    {
        if (!panelNameDictionary.TryGetValue(name, out var panel))
        {
            logger.Error("Invalid panel name " + name);
            return false;
        }
        var menuPanelItem = panelItemDictionary[panel].menuPanelItem;
        if (menuPanelItem is not { HasExitCommand: true }) return false;
        menuPanelItem.OnPhysicExit();
        return true;
    }

    private bool PhysicExitCurrentMenu()
    {
        if (stateStack.Count <= 1) return false;
        var top = stateStack.Peek()!;
        if (!stateDictionary.TryGetValue(top, out var state))
        {
            logger.Warn("Invalid state name {0}", top);
            return false;
        }
        // The key acts only if the top state lists a panel that supports it.
        if (!state.panels.Any(p => GetPanelItem(p)?.menuPanelItem?.supportPhysicExit == true)) return false;
        var target = openList.FirstOrDefault(item => item.menuPanelItem?.supportPhysicExit == true);
        // A supporting panel that is open decides through its own command and the stack is not
        // popped here; popping is the fallback when none is open.
        if (target != null) target.menuPanelItem!.OnPhysicExit();
        else PopState();
        return true;
    }

    private bool IsKnownState(string name)
    {
        if (stateDictionary.ContainsKey(name)) return true;
        logger.Warn("Invalid state name {0}", name);
        return false;
    }

    private bool TryGetRegisteredState(string name, out ScreenState state)
    {
        // On false the state is null despite the non-null type, so callers must test the result
        // before using it.
        if (stateDictionary.TryGetValue(name, out state!)) return true;
        logger.Error("Unknown panel state {0}", name);
        return false;
    }

    private void ChangePanel(string name, Action<SceneObject> change)
    {
        if (!panelNameDictionary.TryGetValue(name, out var panel))
        {
            logger.Error("Invalid panel name {0}", name);
            return;
        }
        change(panel);
        // Runs after the change, since opening moves a panel to the front and closing takes it out
        // of the numbering.
        ApplySortingOrder();
    }

    private void DoChangeState(string name)
    {
        // The name must be known already, or this lookup throws; the callers check it or take it
        // from the stack.
        var next = stateDictionary[name];
        currentState?.OnExitState();
        // Set between the two calls, so exit handlers still see the old state in CurrentState and
        // enter handlers see the new one.
        currentState = next;
        next.OnEnterState();
        // Taken after the handlers have run, as they may open or close panels themselves.
        RefreshOpenList();
        foreach (var panel in next.panels)
        {
            // Panels open in both states are left alone and do not animate again. With A and B
            // open and a next state of B and C, C opens, A closes and B is untouched.
            if (panelItemDictionary.TryGetValue(panel, out var item) && !openList.Contains(item)) OpenPanel(panel);
        }
        foreach (var item in openList)
        {
            // ClosePanel changes the item's flag but not openList, so the list can be walked while
            // panels close.
            if (!next.panels.Contains(item.panel)) ClosePanel(item.panel);
        }
        // Moving each panel to the end in turn makes the state's array order the drawing order,
        // with the last one listed in front. The sorting numbers depend on this, so they are
        // applied afterwards.
        foreach (var panel in next.panels) panel.transform.SetAsLastSibling();
        ApplySortingOrder();
    }

    private void OpenPanel(SceneObject panel)
    {
        if (enableDebug) logger.Info("Open panel: {0}", panel.name);
        EnablePanel(panel, true);
    }

    private void ClosePanel(SceneObject panel)
    {
        if (enableDebug) logger.Info("Close panel: {0}", panel.name);
        EnablePanel(panel, false);
    }

    private void EnablePanel(SceneObject panel, bool enable)
    {
        // Set before anything else, because a DisablePanel routine still waiting on this panel
        // checks it and gives up when the panel has been reopened.
        if (panelItemDictionary.TryGetValue(panel, out var item)) item.opened = enable;
        if (enable)
        {
            panel.SetActive(true);
            panel.transform.SetAsLastSibling();
            var animator = PanelAnimation.EnabledAnimator(panel);
            // A disabled manager cannot run the routine that would release the input lock, so the
            // lock is taken only when the routine can start.
            if (animator != null && isActiveAndEnabled)
            {
                animator.Update(0f);
                animator.SetBool(PanelAnimation.OpenParameter, true);
                BeginAnimation();
                StartRoutine(EnableInput());
            }
            else
            {
                ReleaseInputIfIdle();
            }
            return;
        }
        var closing = PanelAnimation.EnabledAnimator(panel);
        if (closing != null && panel.activeInHierarchy && isActiveAndEnabled)
        {
            BeginAnimation();
            closing.SetBool(PanelAnimation.OpenParameter, false);
            StartRoutine(DisablePanel(panel));
        }
        else
        {
            // Nothing is left to animate, so the panel is hidden at once and input is freed unless
            // another animation is running.
            ReleaseInputIfIdle();
            panel.SetActive(false);
        }
    }

    private IEnumerator EnableInput()
    {
        // A fixed wait that does not look at the animator; it outlasts the 0.2 seconds of the
        // PanelAnimator clips.
        yield return new WaitForSeconds(OpenInputLockSeconds);
        EndAnimation();
    }

    private IEnumerator DisablePanel(SceneObject panel)
    {
        var animator = panel.GetComponent<Animator>();
        var timer = new Timer(maxWaitTime);
        bool closed = false;
        while (true)
        {
            timer.Update(Time.deltaTime);
            // The panel was opened again during its close: it stays active, and only this
            // routine's share of the input lock is given back.
            if (IsPanelOpened(panel))
            {
                if (enableDebug) logger.Info("Cancel disable panel " + panel + ", panel opened.");
                EndAnimation();
                yield break;
            }
            // Ends the wait for an animator that never reaches the closed state, so the panel is
            // still hidden and the lock released.
            if (timer.IsEnd) break;
            // ReachedClosed gives null during a transition, which keeps the previous answer
            // instead of counting as one.
            if (animator != null && PanelAnimation.ReachedClosed(animator) is { } reached) closed = reached;
            yield return WaitForEndOfFrame.Instance;
            if (closed)
            {
                if (enableDebug) logger.Info("DisablePanel " + panel);
                break;
            }
        }
        panel.SetActive(false);
        EndAnimation();
    }

    private void BeginAnimation()
    {
        // Every call needs one matching EndAnimation. Two panels opening while one closes make the
        // count 3, and input returns only after the third ends.
        runningAnimations++;
        SetInputState(InputFlag, false);
    }

    private void EndAnimation()
    {
        runningAnimations = Math.Max(0, runningAnimations - 1);
        ReleaseInputIfIdle();
    }

    private void ReleaseInputIfIdle()
    {
        if (runningAnimations == 0) SetInputState(InputFlag, true);
    }

    private void RefreshOpenList()
    {
        openList.Clear();
        foreach (var item in panelItemDictionary.Values)
        {
            if (item.opened) openList.Add(item);
        }
        // A lower sibling index lies further back, so the list runs from back to front; the
        // indexes are comparable only among panels under the same parent.
        openList.Sort((a, b) => a.siblingIndex.CompareTo(b.siblingIndex));
    }
}
