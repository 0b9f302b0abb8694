/*
 * Gathers the talent nodes held by GameStateManager, gives each its commands and groups them by
 * type for the tree's buttons. Initialize must run before GetNode can find anything, and Release
 * undoes its subscriptions. Learning is split in two: UpgradeItem sends the request and closes the
 * tip, and the server's answer later reaches OnReplyUpgradeTalentLevel, which plays the effect on
 * the button last tapped.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The talent tree: the nodes by type, the node whose tip is open, the player's points, and learning a node.</summary>
public sealed class TalentViewModel : BindableObject, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(TalentViewModel));

    private readonly Dictionary<TalentType, List<TalentItemModel>> talentTypeMap = new();
    private TalentItemModel? selectedItemModel;
    /// <summary>
    /// Kept from Initialize so that Release unsubscribes from the same instance it subscribed to.
    /// </summary>
    private ClientService? clientService;
    private bool playerSubscribed;

    public string ViewModel => nameof(TalentViewModel);

    public List<TalentItemModel> TalentItemModels { get; } = new();

    public IReadOnlyDictionary<TalentType, List<TalentItemModel>> TalentTypeMap => talentTypeMap;

    public TalentItemModel? SelectedItemModel
    {
        get => selectedItemModel;
        set => SetProperty(ref selectedItemModel, value, nameof(SelectedItemModel));
    }

    /// <summary>The node button last tapped; its effect plays when the learning is confirmed.</summary>
    public Transform? CurrentNodeTrans { get; set; }

    /// <summary>
    /// Read straight from the player record, with no copy here; OnPlayerPropertyChanged passes the
    /// record's change on under this name.
    /// </summary>
    public int HoldTalentPoints => PlayerCharacter.Instance.PlayerMsg.HoldTalentPoints;

    public ICommand? ExitCommand { get; private set; }

    public ICommand? ExitMsgBoxCommand { get; private set; }

    public void Initialize()
    {
        // Each type gets a list up front, so a type without nodes still has an empty one.
        foreach (var type in Enum.GetValues<TalentType>()) talentTypeMap[type] = new List<TalentItemModel>();
        foreach (var model in GameStateManager.Instance.TalentItemModels.Values)
        {
            var node = model;
            node.UpgradeCommand = new RelayCommand(() => UpgradeItem(node), node.CheckCanUpgrade);
            node.UnlockTipCommand = new RelayCommand(node.OpenTip);
            node.SelectedCommand = new RelayCommand(node.OnSelectedItemModel);
            node.RefreshRedPointState();
            // Nodes are appended in the order GameStateManager yields them, and that order is the
            // index GetNode takes, so a change in it moves nodes to other buttons.
            if (talentTypeMap.TryGetValue(node.TalentType, out var list)) list.Add(node);
            TalentItemModels.Add(node);
        }
        ExitCommand = new RelayCommand(OnExitMenu);
        ExitMsgBoxCommand = new RelayCommand(OnExitMsgBox);
        PlayerCharacter.Instance.PlayerMsg.PropertyChanged += OnPlayerPropertyChanged;
        playerSubscribed = true;
        clientService = ClientService.Instance;
        clientService.ReplyUpgradeTalentLevelEvent += OnReplyUpgradeTalentLevel;
    }

    public void Release()
    {
        // The node models come from GameStateManager and are not created here, so they are reset
        // on leaving.
        foreach (var node in TalentItemModels) node.ResetState();
        if (playerSubscribed) PlayerCharacter.Instance.PlayerMsg.PropertyChanged -= OnPlayerPropertyChanged;
        playerSubscribed = false;
        if (clientService is not null) clientService.ReplyUpgradeTalentLevelEvent -= OnReplyUpgradeTalentLevel;
        clientService = null;
    }

    /// <summary>The node of a type at its place in the table's order, or none.</summary>
    public TalentItemModel? GetNode(TalentType type, int index) =>
        talentTypeMap.TryGetValue(type, out var list) && index >= 0 && index < list.Count ? list[index] : null;

    public void UpgradeItem(TalentItemModel model)
    {
        // The request carries only the item's ID, and the box closes without waiting for the
        // answer. With no ServerService nothing is sent, yet the box still closes.
        ClientService.Instance.ServerService?.UpgradeTalentLevel(model.ItemID);
        ExitMsgBoxCommand?.Execute();
    }

    public void OnExitMenu() => ScreenManagerEx.Instance?.PopState();

    public void OnExitMsgBox() => MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName == nameof(PlayerMessage.HoldTalentPoints)) NotifyPropertyChanged(nameof(HoldTalentPoints));
    }

    // Nothing in the scene takes a talent scene event, so none is queued: the learned node plays its own effect.
    private void OnReplyUpgradeTalentLevel(InventoryResult result, string itemID)
    {
        // A refusal is only logged; the player sees no effect.
        if (result != InventoryResult.Success)
        {
            logger.Info("Talent {0} not learned: {1}", itemID, result.ToString());
            return;
        }
        // The effect goes to the button last tapped, not to one looked up by itemID. The button
        // may have been destroyed before the answer came, hence the check that it is alive.
        if (CurrentNodeTrans is { } node && EngineObject.IsAlive(node) && node.GetComponentInParent<TalentNodeController>(true) is { } controller) controller.PlayTrigger();
    }
}
