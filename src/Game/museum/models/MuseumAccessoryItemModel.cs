/*
 * Groups several building accessories into one museum accessory and presents their combined state.
 * The constructor loads the shared building models, then creates display lines, and copies each
 * model's value into the line of the same attribute type. Speeds, capacity and queue length are
 * read back from those lines through GetAbility. Changes in a building model arrive at
 * OnAccessoryPropertyChanged, which updates the lines before announcing its own properties.
 * Ownership, state and tips come from the main model, the first one loaded.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One museum accessory: its building accessories (the main one first), its display lines and its tip store.</summary>
public sealed class MuseumAccessoryItemModel : BindableObject, IUnlockItem, IGoldCollectable
{
    private Vector3 targetPosition;
    private readonly MuseumAccessoryItemData nestData;
    private BuildingAccessoryItemModel? mainModel;
    private ObservableList<BuildingAccessoryItemModel> accessoryItemModels = new();
    /// <summary>
    /// The loaded accessories without the second one; see LoadBuildingAccessory.
    /// </summary>
    private ObservableList<BuildingAccessoryItemModel> viewItemModels = new();
    private ObservableList<LWAbilityItemModel> viewAbilityItems = new();
    /// <summary>
    /// Finds a display line by attribute type. It holds the same line objects as viewAbilityItems,
    /// so a value set through one shows in the other.
    /// </summary>
    private Dictionary<ModifyDataType, LWAbilityItemModel> viewAbilityContainer = new();
    private GoldCollectState goldState;
    private bool tempDisableTip;
    private readonly BooleanEvent collectTipTrigger = new();
    private readonly PlayableTrigger collectTrigger = new();
    private readonly PlayableTrigger goldFullTrigger = new();

    public MuseumAccessoryItemModel(MuseumAccessoryItemData data)
    {
        nestData = data;
        Localization.Instance.LanguageChanged += OnLocalize;
        // Must come before LoadViewAbility, which fills its lines from the accessories loaded
        // here.
        LoadBuildingAccessory();
        LoadViewAbility();
    }

    public MuseumAccessoryItemData NestData => nestData;

    public BuildingAccessoryItemModel? MainModel
    {
        get => mainModel;
        private set
        {
            if (ReferenceEquals(mainModel, value)) return;
            mainModel = value;
            NotifyPropertyChanged(nameof(MainModel));
        }
    }

    public ObservableList<BuildingAccessoryItemModel> AccessoryItemModels => accessoryItemModels;

    public ObservableList<BuildingAccessoryItemModel> ViewItemModels => viewItemModels;

    public ObservableList<LWAbilityItemModel> ViewAbilityItems => viewAbilityItems;

    public string ItemName => MuseumText.Get(nestData.ItemName);

    public string Description => MuseumText.Get(nestData.Description);

    public string IconName => nestData.IconName;

    public bool Own => mainModel?.Own ?? false;

    public AccessoryState State => mainModel?.State ?? AccessoryState.Lock;

    /// <summary>
    /// Reads 0 until the main accessory is bought or when there is none.
    /// </summary>
    public double TipGold => mainModel is not null && mainModel.Own ? mainModel.TipGold : 0;

    public string TipGoldDesc => GoldNumberJsonConverter.ConvertNumberToString(TipGold, 10000);

    /// <summary>
    /// Either 0 or 1, with no steps between: 0.0005 counts as empty, 0.5 as full. Reading it also
    /// sets GoldState, so a read can play the gold-full trigger.
    /// </summary>
    public float TipProgress
    {
        get
        {
            float progress = Math.Abs(TipGold) < 0.001 ? 0f : 1f;
            GoldState = progress == 0f ? GoldCollectState.Empty : GoldCollectState.Full;
            return progress;
        }
    }

    /// <summary>
    /// Ownership is tested first, so for an unowned accessory TipProgress is not read and GoldState
    /// stays untouched.
    /// </summary>
    public bool IsTipValid => Own && TipProgress != 0f && !tempDisableTip;

    /// <summary>
    /// Comes from a display line, so it is 0 unless DisplayAbility lists a row of this type. The
    /// same holds for the three properties below.
    /// </summary>
    public double TipCapacity => GetAbility(ModifyDataType.AccessoryTipCap);

    public float CheckSpeed => (float)GetAbility(ModifyDataType.CheckSpeed);

    public float TouristSpawnTime => (float)GetAbility(ModifyDataType.TouristSpawnTime);

    /// <summary>
    /// The cast drops the fraction: 2.9 becomes 2.
    /// </summary>
    public int QueuingNumber => (int)GetAbility(ModifyDataType.QueuingNumber);

    /// <summary>
    /// This and TimeTrigger pick accessories by position, first and third, so the order of
    /// AccessoryItems in the data matters. An ID that cannot be found is not counted and shifts the
    /// ones after it.
    /// </summary>
    public PlayableTrigger? SpeedTrigger => accessoryItemModels.Count > 0 ? accessoryItemModels[0].LevelUpTrigger : null;

    public PlayableTrigger? TimeTrigger => accessoryItemModels.Count > 2 ? accessoryItemModels[2].LevelUpTrigger : null;

    public GoldCollectState GoldState
    {
        get => goldState;
        set
        {
            if (goldState == value) return;
            goldState = value;
            // Plays only on the change to Full; setting Full again returns above, so repeated
            // reads of TipProgress do not replay it.
            if (value == GoldCollectState.Full) goldFullTrigger.Invoke(PlayableAction.Play);
        }
    }

    public bool TempDisableTip
    {
        get => tempDisableTip;
        set
        {
            if (!SetProperty(ref tempDisableTip, value, nameof(TempDisableTip))) return;
            NotifyPropertyChanged(nameof(IsTipValid));
        }
    }

    public ICommand? SelectCommand { get; set; }

    public ICommand? CollectTipCommand { get; set; }

    public BooleanEvent CollectTipTrigger => collectTipTrigger;

    public PlayableTrigger CollectTrigger => collectTrigger;

    public PlayableTrigger GoldFullTrigger => goldFullTrigger;

    public Vector3 TargetPosition => targetPosition;

    /// <summary>
    /// The models belong to GameStateManager and are only referenced and listened to here. If none
    /// is found, MainModel stays null and the properties built on it fall back to their defaults.
    /// </summary>
    public void LoadBuildingAccessory()
    {
        accessoryItemModels = new ObservableList<BuildingAccessoryItemModel>();
        viewItemModels = new ObservableList<BuildingAccessoryItemModel>();
        foreach (var id in nestData.AccessoryItems)
        {
            if (!GameStateManager.Instance.BuildingItemModels.TryGetValue(id, out var model)) continue;
            // Tested before the model is added, so a count of 1 marks the second one loaded. From
            // A, B and C, the view list gets A and C while the full list gets all three.
            if (accessoryItemModels.Count != 1) viewItemModels.Add(model);
            accessoryItemModels.Add(model);
            model.PropertyChanged += OnAccessoryPropertyChanged;
        }
        if (accessoryItemModels.Count == 0) return;
        MainModel = accessoryItemModels[0];
        // Takes the command the main accessory holds at this moment.
        SelectCommand = mainModel!.UpgradeCommand;
        UpdateAccessoryState();
    }

    public void LoadViewAbility()
    {
        viewAbilityContainer = new Dictionary<ModifyDataType, LWAbilityItemModel>();
        viewAbilityItems = new ObservableList<LWAbilityItemModel>();
        foreach (var id in nestData.DisplayAbility)
        {
            var row = GameDataSet.Instance.abilityDataDictionary.GetValueOrDefault(id);
            if (row is null) continue;
            var line = new LWAbilityItemModel(row);
            viewAbilityItems.Add(line);
            // Two rows of one attribute type both stay in the visible list, but the later one
            // replaces the earlier here and is the one that receives values.
            viewAbilityContainer[row.AbilityType] = line;
        }
        OnUpdateViewAbility();
    }

    /// <summary>
    /// The main accessory may always show its badge, the others only once the main one is bought.
    /// Runs again whenever ownership may have changed.
    /// </summary>
    public void UpdateAccessoryState()
    {
        if (mainModel is null) return;
        foreach (var model in accessoryItemModels)
        {
            model.ShowRedpoint = ReferenceEquals(model, mainModel) || mainModel.Own;
            model.SetUpgradableOwner(mainModel);
        }
    }

    /// <summary>
    /// Values are overwritten, not summed: if two accessories share an attribute type with values 5
    /// and 8, the line shows 8, the later one. Accessories without a matching line are passed over.
    /// </summary>
    public void OnUpdateViewAbility()
    {
        foreach (var model in accessoryItemModels)
        {
            if (viewAbilityContainer.TryGetValue(model.NestData.AttrType, out var line)) line.CurrentValue = model.Gold;
        }
    }

    public double GetAbility(ModifyDataType type) => viewAbilityContainer.TryGetValue(type, out var line) ? line.CurrentValue : 0;

    public void SetCollectPosition(Vector3 position) => targetPosition = position;

    /// <summary>
    /// Releases the display lines, which were created here, but only unsubscribes from the building
    /// models, which are shared.
    /// </summary>
    public void Release()
    {
        Localization.Instance.LanguageChanged -= OnLocalize;
        CollectTipCommand = null;
        foreach (var line in viewAbilityItems) line.Release();
        foreach (var model in accessoryItemModels) model.PropertyChanged -= OnAccessoryPropertyChanged;
    }

    private void OnAccessoryPropertyChanged(object sender, string? propertyName)
    {
        switch (propertyName)
        {
            // Sent when a model announces that everything changed, as SetMessage does, so
            // ownership and values are both brought up to date before listeners re-read.
            case null:
                UpdateAccessoryState();
                OnUpdateViewAbility();
                NotifyAllPropertiesChanged();
                break;
            case nameof(BuildingAccessoryItemModel.Own):
                NotifyPropertyChanged(nameof(Own));
                UpdateAccessoryState();
                break;
            case nameof(BuildingAccessoryItemModel.Level):
                // The lines must be refreshed first, because the listeners' next reads of speed,
                // capacity and the like come from them.
                OnUpdateViewAbility();
                NotifyAllPropertiesChanged();
                break;
            case nameof(BuildingAccessoryItemModel.TipGold):
                NotifyAllPropertiesChanged();
                break;
        }
    }

    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(ItemName));
        NotifyPropertyChanged(nameof(CheckSpeed));
        NotifyPropertyChanged(nameof(QueuingNumber));
        NotifyPropertyChanged(nameof(TouristSpawnTime));
    }
}
