/*
 * Presents a talent node by combining a fixed table row with a record that may arrive later. State
 * is worked out on each read from the record's two flags and the player's level, and the other
 * status properties build on it, some adding the player's talent points. Changes in the record or
 * the player reach NotifyStateChanged, which announces the derived properties and updates the
 * badge. Attaching a record also registers the node with AbilityManager, where Modify hands over
 * its effect. Release undoes these subscriptions and registrations.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// One node of the talent tree: its row and its record, with state, cost and texts as the tree shows them;
/// once learned its effect counts in the client's sums.
/// </summary>
public partial class TalentItemModel : ItemModel<TalentItemData, TalentItem>, IDataModifier
{
    public const string UnlockLevelKey = "Talent_UnlockLevel";

    private static readonly EngineLogger logger = new(typeof(TalentItemModel));

    private bool playerSubscribed;
    private bool formatWarned;

    /// <summary>
    /// The language subscription starts here, before a record exists, so even a node that never
    /// receives one needs Release to detach from the Localization singleton.
    /// </summary>
    public TalentItemModel(TalentItemData data) : base(data) => Localization.Instance.LanguageChanged += OnLanguageChanged;

    public TalentItemModel(TalentItemData data, TalentItem record) : this(data) => SetMessage(record);

    public ICommand? UpgradeCommand { get; set; }

    public ICommand? UnlockTipCommand { get; set; }

    public ICommand? SelectedCommand { get; set; }

    public string ItemID => nestData.ItemID;

    public int Level => nestData.Level;

    public TalentType TalentType => nestData.TalentType;

    public bool IsExplosionRange => nestData.TalentType == TalentType.ExplosionRange;

    /// <summary>
    /// Zero until a record is attached. Having a record is enough here, whereas Modify also wants
    /// the node learned, so an unlearned node can show its value without adding it to the sums.
    /// </summary>
    public float Value => nestMessage is null ? 0f : nestData.Value;

    public int Cost => nestData.UpgradeCost;

    public int UnlockLevel => nestData.UnlockLevel;

    public string IconName => "Icon_Talent_" + nestData.TalentType;

    public string Name => Localization.Instance.Get(nestData.ItemName) ?? string.Empty;

    /// <summary>Two of the types carry their value in the text; a text whose braces do not fit shows as it stands.</summary>
    public string Description
    {
        get
        {
            var text = Localization.Instance.Get(nestData.Description) ?? string.Empty;
            // Other types return their text unformatted, so braces in it appear literally.
            if (nestData.TalentType is not (TalentType.DigStamina or TalentType.ExplosionProbability)) return text;
            try
            {
                return string.Format(Localization.Instance.CurrentCulture, text, Value);
            }
            catch (FormatException)
            {
                // The getter may be read many times, so the flag limits the warning to one per
                // model, while the raw text is returned on each failure.
                if (!formatWarned) logger.Warn("Talent text {0} does not take its value", nestData.Description);
                formatWarned = true;
                return text;
            }
        }
    }

    /// <summary>The player level the node waits for, as the tip shows it.</summary>
    public string UnlockDesc
    {
        get
        {
            var text = Localization.Instance.Get(UnlockLevelKey) ?? string.Empty;
            try
            {
                return string.Format(Localization.Instance.CurrentCulture, text, nestData.UnlockLevel);
            }
            catch (FormatException)
            {
                return text;
            }
        }
    }

    public bool LevelReached => PlayerCharacter.Instance.Level >= nestData.UnlockLevel;

    public TalentItemState State
    {
        get
        {
            // The order decides: no record means Lock, and a cleared IsNewFlag means Upgraded
            // whatever the level. Otherwise a current node with UnlockLevel 5 is Lock for a level
            // 4 player and CanUpgrade at level 5.
            if (nestMessage is null) return TalentItemState.Lock;
            if (!nestMessage.IsNewFlag) return TalentItemState.Upgraded;
            return nestMessage.IsCurrent && LevelReached ? TalentItemState.CanUpgrade : TalentItemState.Lock;
        }
    }

    /// <summary>
    /// Exposes the enum's numeric value, so reordering TalentItemState changes what bindings to
    /// this index receive.
    /// </summary>
    public int StateIndex => (int)State;

    public bool CanClick => State == TalentItemState.CanUpgrade;

    public bool Learned => State == TalentItemState.Upgraded;

    public bool Locked => State == TalentItemState.Lock;

    /// <summary>Still to learn but not learnable now: too few points or the player's level not reached.</summary>
    public bool Waiting => State != TalentItemState.Upgraded && !CheckCanUpgrade();

    /// <summary>
    /// Points equal to the cost are enough: 3 points pay for a cost of 3.
    /// </summary>
    public bool CanAfford => PlayerCharacter.Instance.PlayerMsg.HoldTalentPoints >= nestData.UpgradeCost;

    /// <summary>Whether the node's red dot shows: it can be learned now.</summary>
    public bool RedPoint => CheckCanUpgrade();

    /// <summary>
    /// CanClick leaves points out, so a node can be clickable yet fail here. Waiting negates this
    /// check for unlearned nodes and is therefore also true for one without a record or not
    /// current.
    /// </summary>
    public bool CheckCanUpgrade() => CanAfford && State == TalentItemState.CanUpgrade;

    public void OnSelectedItemModel()
    {
        NotifyPropertyChanged(nameof(CanClick));
        // The selection is stored before the box opens, so whatever reads SelectedItemModel while
        // opening finds this node.
        if (ViewModelManager.Instance?.GetViewModel<TalentViewModel>() is { } tree) tree.SelectedItemModel = this;
        MessageBoxManager.Instance?.Open(ScreenStates.TalentItemTipMessageBox, ScreenStates.DummyMsgboxArgs);
    }

    public void OpenTip() => MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
    {
        titleText = Localization.Instance.Get(TranslationID.TalentTitle) ?? string.Empty,
        messageText = Localization.Instance.Get(TranslationID.ViewAdResult_NotReady) ?? string.Empty,
        yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
        onlyYesButton = true,
    });

    public void ResetState()
    {
        // Drops the commands alone; the record, the subscriptions and the ability registration
        // stay until Release.
        UpgradeCommand = null;
        UnlockTipCommand = null;
        SelectedCommand = null;
    }

    /// <summary>
    /// The can-learn badge, keyed by the node's id: shown only for a node that can be learned now, so a node
    /// still waiting for the player's level shows none.
    /// </summary>
    public void RefreshRedPointState()
    {
        if (nestMessage is null || ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges) return;
        // These nodes return before both branches, so this method neither registers nor removes a
        // badge for them, although RedPoint can still be true.
        if (nestData.TalentType == TalentType.EnsureExplode || (nestData.TalentType == TalentType.ExplosionProbability && nestData.Level == 1)) return;
        if (CheckCanUpgrade()) badges.RegisterRedPoint(RedPointType.CanUpgradeTalent, ItemID);
        else badges.UnegisterRedPoint(RedPointType.CanUpgradeTalent, ItemID);
    }

    public void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc)
    {
        // A node contributes once its record exists and IsNewFlag is cleared, the same condition
        // as the Upgraded state.
        if (nestMessage is null || nestMessage.IsNewFlag) return;
        modifyFunc(nestData.Value, nestData.ModifyDataType, nestData.AbilityOperationType);
    }

    public override void Release()
    {
        base.Release();
        // The flag tells whether a record was ever attached; without one there is no player
        // handler to remove.
        if (playerSubscribed) PlayerCharacter.Instance.PlayerMsg.PropertyChanged -= OnPlayerPropertyChanged;
        playerSubscribed = false;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
        AbilityManager.Instance.RemoveDataModifier(this, true);
    }

    protected override void OnMessageAttached()
    {
        // Attaching a second record must not add the handler twice, or one change of points would
        // run the notifications twice.
        if (!playerSubscribed) PlayerCharacter.Instance.PlayerMsg.PropertyChanged += OnPlayerPropertyChanged;
        playerSubscribed = true;
        AbilityManager.Instance.AddDataModifier(this, true);
        RefreshRedPointState();
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName is not (nameof(TalentItem.IsCurrent) or nameof(TalentItem.IsNewFlag))) return;
        NotifyStateChanged();
        // IsNewFlag decides whether Modify contributes, so the sums are refreshed when the flags
        // change.
        AbilityManager.Instance.Refresh();
    }

    // The player's level decides the state too, so a level-up opens waiting nodes at once.
    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName is nameof(PlayerMessage.HoldTalentPoints) or nameof(PlayerMessage.Level)) NotifyStateChanged();
    }

    private void NotifyStateChanged()
    {
        // These properties store nothing, so bindings learn of a change from this list. A new
        // property derived from State or the talent points has to be added here.
        NotifyPropertyChanged(nameof(CanAfford));
        NotifyPropertyChanged(nameof(State));
        NotifyPropertyChanged(nameof(StateIndex));
        NotifyPropertyChanged(nameof(CanClick));
        NotifyPropertyChanged(nameof(RedPoint));
        NotifyPropertyChanged(nameof(LevelReached));
        NotifyPropertyChanged(nameof(Learned));
        NotifyPropertyChanged(nameof(Locked));
        NotifyPropertyChanged(nameof(Waiting));
        RefreshRedPointState();
    }

    private void OnLanguageChanged()
    {
        // The texts are looked up on each read, so announcing them is enough to show the new
        // language.
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(UnlockDesc));
    }
}
