using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Opens message boxes over the current screen, fills them through one view model each, closes them with
/// a result for the caller, and keeps a queue of pending boxes by priority of which one shows at a time.
/// </summary>
public class MessageBoxManager : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(MessageBoxManager));
    private static MessageBoxManager? instance;

    /// <summary>While true the queue opens nothing.</summary>
    public bool pasue;
    public SceneObject[] messageBoxList = [];

    private readonly List<MessageBoxPendingItem> messageBoxPendingList = new();
    private readonly Dictionary<string, MessageBoxItem> nameDictionary = new(StringComparer.Ordinal);
    private readonly HashSet<string> virtualBoxes = new(StringComparer.Ordinal);
    private readonly Stack<string> msgboxNameStack = new();
    private MessageBoxPendingItem? curPendingMsgBoxItem;
    private string currentOpenMSG = string.Empty;

    public event Action<string>? OnMessageBoxChanged;

    public event Action<string>? EnterMsgBox;

    public static MessageBoxManager? Instance => SceneInstance.Find(ref instance);

    public string CurrentOpenMSG => currentOpenMSG;

    public Stack<string> MsgboxNameStack => msgboxNameStack;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Builds one item and view model per box panel and binds each panel's data context to its view model.</summary>
    public void Initalize()
    {
        instance = this;
        messageBoxPendingList.Clear();
        msgboxNameStack.Clear();
        nameDictionary.Clear();
        curPendingMsgBoxItem = null;
        foreach (var panel in messageBoxList)
        {
            panel.SetActive(false);
            var item = new MessageBoxItem { panel = panel, viewModel = new MessageBoxViewModel() };
            nameDictionary[panel.name] = item;
            item.viewModel.ClosingCallback = OnClosing;
            item.viewModel.owner = item;
            var context = panel.GetComponent<IDataContext>();
            // A box without a data context is reported and left without a source; the others still bind.
            if (context == null)
            {
                logger.Error("MessageBox need data context");
                continue;
            }
            context.Source = item.viewModel;
        }
    }

    public void Open(string name, MessageBoxArgs? args)
    {
        if (!TryGetItem(name, out var item)) return;
        if (args != null)
        {
            // A caller still waiting on this box hears that it was cancelled before the box is reused.
            var pending = item.resultCallback;
            item.resultCallback = args.resultCallback;
            if (pending != null && !ReferenceEquals(pending, args.resultCallback)) pending(MessageBoxResult.Cancel);
            var vm = item.viewModel;
            vm.TitleText = args.titleText;
            vm.MessageText = args.messageText;
            vm.YesText = args.yesText;
            vm.NoText = args.noText;
            vm.FrameBgName = args.frameBgName;
            vm.IconBgName = args.iconBgName;
            vm.IconName = args.iconName;
            vm.Level = args.level;
            vm.Count = args.count;
            vm.IconObjectName = args.iconObjectName;
            vm.IconObjectDesc = args.iconObjectDesc;
            vm.VerifyConfirm = args.VerifyConfirm;
            vm.OnlyYesButton = args.onlyYesButton;
        }
        currentOpenMSG = name;
        OnMessageBoxChanged?.Invoke(name);
        item.OnOpenState();
        ScreenManagerEx.Instance?.OpenPanel(item.panel.name);
        // A box opened again moves to the top instead of standing in the stack twice.
        if (msgboxNameStack.Contains(name)) RemoveFromStack(name);
        msgboxNameStack.Push(name);
        EnterMsgBox?.Invoke(name);
    }

    public void Close(string name, bool isCallback, MessageBoxResult result)
    {
        if (!TryGetItem(name, out var item)) return;
        item.OnCloseState();
        if (currentOpenMSG == name) currentOpenMSG = string.Empty;
        if (isCallback && item.resultCallback != null)
        {
            var callback = item.resultCallback;
            item.resultCallback = null;
            callback(result);
        }
        OnMessageBoxChanged?.Invoke(name);
        ScreenManagerEx.Instance?.ClosePanel(item.panel.name);
        // A queued box closed with a plain close no longer blocks the queue.
        if (curPendingMsgBoxItem != null && curPendingMsgBoxItem.messageBoxName == name) FinishPending();
        if (msgboxNameStack.Count == 0) return;
        if (msgboxNameStack.Peek() != name)
        {
            logger.Warn("The message box is not on the top of the stack :" + name);
            // A closed box leaves no stale name behind to be popped later.
            RemoveFromStack(name);
            return;
        }
        msgboxNameStack.Pop();
        if (msgboxNameStack.Count > 0) currentOpenMSG = msgboxNameStack.Peek();
    }

    public void CloseCurrentMessagebox(bool isCallback, MessageBoxResult result)
    {
        if (msgboxNameStack.Count == 0) return;
        if (curPendingMsgBoxItem != null) ClosePending(curPendingMsgBoxItem.messageBoxName, isCallback, result);
        else Close(msgboxNameStack.Peek(), isCallback, result);
    }

    public void PendingOpen(string name, MessageBoxArgs? args, int priority = 0)
    {
        if (string.IsNullOrEmpty(name)) return;
        messageBoxPendingList.Add(new MessageBoxPendingItem { messageBoxName = name, args = args, priority = priority });
    }

    public void ClosePending(string name, bool isCallback, MessageBoxResult result) => Close(name, isCallback, result);

    /// <summary>Empties the queue; a queued box being shown stays.</summary>
    public void ClearPendingOpen()
    {
        messageBoxPendingList.RemoveAll(item => !ReferenceEquals(item, curPendingMsgBoxItem));
    }

    public void RegisterStateEvent(string name, Action? open, Action? close)
    {
        if (!nameDictionary.TryGetValue(name, out var item))
        {
            logger.Error("Unknown panel state " + name);
            return;
        }
        item.OpenState += open;
        item.CloseState += close;
    }

    public void UnregisterStateEvent(string name, Action? open, Action? close)
    {
        if (!nameDictionary.TryGetValue(name, out var item))
        {
            logger.Error("Unknown panel state " + name);
            return;
        }
        item.OpenState -= open;
        item.CloseState -= close;
    }

    /// <summary>Counts a screen as an open box without showing a panel.</summary>
    public void VirtualOpen(string name)
    {
        currentOpenMSG = name;
        OnMessageBoxChanged?.Invoke(name);
    }

    public void VirtualCloseCurrentMsgBox()
    {
        currentOpenMSG = string.Empty;
        OnMessageBoxChanged?.Invoke(currentOpenMSG);
    }

    public MessageBoxItem? GetMessageBoxItem(string name) => nameDictionary.GetValueOrDefault(name);

    /// <summary>Names a panel that shows itself and only registers as open (<see cref="VirtualOpen"/>), so a step can wait for it.</summary>
    public void RegisterVirtualBox(string name) => virtualBoxes.Add(name);

    /// <summary>Whether a box of that name exists, as a panel of its own or as a registered virtual one.</summary>
    public bool HasMessageBox(string name) => nameDictionary.ContainsKey(name) || virtualBoxes.Contains(name);

    /// <summary>
    /// The back key, asked before the screens. It acts on the box shown on top, also when that box was
    /// opened over a queued one, so the queued box beneath is not cancelled unseen.
    /// </summary>
    public MessageBoxExitResult PhysicExitCurrentMessageBox()
    {
        if (msgboxNameStack.Count == 0) return MessageBoxExitResult.NoMessageBox;
        var target = msgboxNameStack.Peek();
        if (!TryGetItem(target, out var item)) return MessageBoxExitResult.Success;
        var screens = ScreenManagerEx.Instance;
        if (screens == null || !screens.CheckPanelSupportPhysicExit(item.panel.name)) return MessageBoxExitResult.IgnoreExit;
        // A box whose back-key component has no command to run is cancelled rather than left open.
        if (!screens.TryDoPhysicExit(item.panel.name)) Close(target, true, MessageBoxResult.Cancel);
        return MessageBoxExitResult.Success;
    }

    protected override void Update()
    {
        if (pasue || messageBoxPendingList.Count == 0 || curPendingMsgBoxItem != null) return;
        // A stable sort keeps boxes of equal priority in queueing order.
        var ordered = messageBoxPendingList.OrderBy(item => item.priority).ToList();
        messageBoxPendingList.Clear();
        messageBoxPendingList.AddRange(ordered);
        var next = messageBoxPendingList[0];
        // A box that can never open would hold the queue for the rest of the run; it is dropped instead.
        if (!TryGetItem(next.messageBoxName, out _))
        {
            messageBoxPendingList.RemoveAt(0);
            return;
        }
        curPendingMsgBoxItem = next;
        Open(next.messageBoxName, next.args);
    }

    // A box answers for itself: a box opened over a queued one must not close the queued one with its
    // result, and a box that is already closed closes nothing.
    private void OnClosing(object? owner, MessageBoxResult result)
    {
        if (owner is not MessageBoxItem item)
        {
            CloseCurrentMessagebox(true, result);
            return;
        }
        if (msgboxNameStack.Contains(item.panel.name)) Close(item.panel.name, true, result);
    }

    private void FinishPending()
    {
        messageBoxPendingList.Remove(curPendingMsgBoxItem!);
        curPendingMsgBoxItem = null;
    }

    private bool TryGetItem(string name, out MessageBoxItem item)
    {
        if (nameDictionary.TryGetValue(name, out item!)) return true;
        logger.Error("Invalid message box name " + name);
        return false;
    }

    private void RemoveFromStack(string name)
    {
        var kept = msgboxNameStack.Reverse().Where(n => n != name).ToList();
        msgboxNameStack.Clear();
        foreach (var n in kept) msgboxNameStack.Push(n);
    }
}
