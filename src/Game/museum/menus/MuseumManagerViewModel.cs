/*
 * Computes the income figures of the museum the player is in and lists the accessories the office
 * can upgrade. The museum comes from RespawnViewModel and its showcases from ShowcaseViewModel, so
 * the figures stay at zero until those two hold their data. Each recomputation runs the showcase
 * pass first, because the accessory figure is derived from its total. The same pass notices that
 * the player has changed museum and refills the lists. Initialize subscribes to player, language
 * and screen events, and Release must follow it to detach them, since their sources are shared
 * objects.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The manager office: the current museum's income per minute, its best and worst showcase, two attribute
/// figures and the accessories that belong to no showcase.
/// </summary>
public sealed class MuseumManagerViewModel : BindableObject, IViewModel
{
    private bool isIcomeContent;
    private double showcaseProfit;
    private double tipProfit;
    private double accessoryProfit;
    private int touristCount;
    /// <summary>
    /// The museum the lists were last filled for, or 0 before the first pass. UpdateShowcaseProfit
    /// compares it with the current museum to decide whether to refill them.
    /// </summary>
    private int respawnLevel;
    private ObservableList<ShowcaseItemModel> showcaseItemModels = new();
    private ObservableList<BuildingAccessoryItemModel> accessoryItemModels = new();
    private PlayerMessage? playerMessage;
    /// <summary>
    /// Set only while the state event is registered, so that Release unregisters from the same
    /// manager and skips the step when nothing was registered.
    /// </summary>
    private ScreenManagerEx? screens;

    public string ViewModel => nameof(MuseumManagerViewModel);

    public ObservableList<ShowcaseItemModel> ShowcaseItemModels => showcaseItemModels;

    public ObservableList<BuildingAccessoryItemModel> AccessoryItemModels => accessoryItemModels;

    public string ShowcaseProfit => GoldNumberJsonConverter.ConvertNumberToString(showcaseProfit, 10000);

    public string TipProfit => GoldNumberJsonConverter.ConvertNumberToString(tipProfit, 10000);

    public string AccessoryProfit => GoldNumberJsonConverter.ConvertNumberToString(accessoryProfit, 10000);

    public string ShowcaseIncomeText => MuseumText.FormatKey("IncomeFormater", ShowcaseProfit);

    public string AccessoryIncomeText => MuseumText.FormatKey("IncomeFormater", AccessoryProfit);

    public double ShowcaseProfitValue => showcaseProfit;

    public double AccessoryProfitValue => accessoryProfit;

    public int TouristCount => touristCount;

    /// <summary>The office's figures with their unit: checks a minute and visitors a minute.</summary>
    public string TipProfitText => MuseumText.FormatKey("IncomeFormater", TipProfit);

    public string TouristCountText => MuseumText.FormatKey("TouristFormater", touristCount);

    public bool IsIcomeContent
    {
        get => isIcomeContent;
        set => SetProperty(ref isIcomeContent, value, nameof(IsIcomeContent));
    }

    public ICommand? IncomeContent { get; private set; }

    public ICommand? AbilityContent { get; private set; }

    public ICommand? ExitCommand { get; private set; }

    public void Initialize()
    {
        IsIcomeContent = true;
        IncomeContent = new RelayCommand(() =>
        {
            // Figures are recomputed when this tab is chosen, as they may have changed while the
            // other one was showing.
            IsIcomeContent = true;
            OnUpdateProfitValue();
        });
        AbilityContent = new RelayCommand(() => IsIcomeContent = false);
        ExitCommand = new RelayCommand(static () => ScreenManagerEx.Instance?.PopState());
        // Only a scene that has the office screen recomputes on entering it.
        screens = ScreenManagerEx.Instance;
        if (screens is not null && Array.Exists(screens.screenStates, s => s.name == ScreenStates.ManagerMenu))
        {
            screens.RegisterStateEvent(ScreenStates.ManagerMenu, OnUpdateProfitValue, null);
        }
        else
        {
            // Dropping the reference makes the null-conditional call in Release do nothing.
            screens = null;
        }
        showcaseItemModels = new ObservableList<ShowcaseItemModel>();
        accessoryItemModels = new ObservableList<BuildingAccessoryItemModel>();
        // Has to come before the first showcase pass: that pass sees respawnLevel 0 and leaves the
        // accessories to this call.
        LoadAccessoryItems(CurrentMuseum);
        UpdateShowcaseProfit();
        UpdateAccessoryProfit();
        playerMessage = PlayerCharacter.Instance.PlayerMsg;
        playerMessage.PropertyChanged += OnPlayerPropertyChanged;
        // The texts are built from translated formats on each read, so a language change only
        // needs the bindings told to read them again.
        Localization.Instance.LanguageChanged += NotifyAllPropertiesChanged;
    }

    public void Release()
    {
        if (playerMessage is not null) playerMessage.PropertyChanged -= OnPlayerPropertyChanged;
        playerMessage = null;
        Localization.Instance.LanguageChanged -= NotifyAllPropertiesChanged;
        screens?.UnregisterStateEvent(ScreenStates.ManagerMenu, OnUpdateProfitValue, null);
        // The models belong to GameStateManager and outlive this screen, so a command left on one
        // would still call into it.
        foreach (var model in accessoryItemModels) model.UpgradeCommand = null;
    }

    /// <summary>
    /// Falls back to 0 when there is no museum screen or it has no current model.
    /// </summary>
    private static int CurrentMuseum => ViewModelManager.Instance?.GetViewModel<RespawnViewModel>()?.CurrentModel?.RespawnLevel ?? 0;

    public void OnUpdateProfitValue()
    {
        UpdateShowcaseProfit();
        UpdateAccessoryProfit();
    }

    public void UpdateShowcaseProfit()
    {
        // Null when the showcase menu is missing; the pass then runs over an empty list and gives
        // a profit of 0.
        var listed = ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>()?.ShowcaseItemModels;
        int current = CurrentMuseum;
        if (current != respawnLevel)
        {
            showcaseItemModels.Clear();
            // Skipped on the first pass, where Initialize has just loaded them. Going from museum
            // 1 to 2 later does reload, because accessories are filtered by museum.
            if (respawnLevel != 0) LoadAccessoryItems(current);
            respawnLevel = current;
        }
        showcaseProfit = 0;
        tipProfit = 0;
        var models = listed?.ToList() ?? new List<ShowcaseItemModel>();
        int n = models.Count(m => m.Own);
        // Showcases not yet bought get the count too, and it is set on the whole list before the
        // loop below reads any profit.
        foreach (var model in models) model.ShowcaseCount = n;
        // Starting at the opposite extremes lets the first bought showcase become both worst and
        // best. The comparisons are strict, so on a tie the earlier showcase keeps its place.
        double minimum = double.MaxValue, maximum = -double.MaxValue;
        string worst = string.Empty, best = string.Empty;
        foreach (var model in models)
        {
            if (!model.Own) continue;
            // Clears the mark of the previous pass, otherwise a showcase that is no longer best or
            // worst would keep it.
            model.ProfitState = ProfitState.None;
            // The list is kept between passes and only grows within a museum, so the check
            // prevents duplicates.
            if (!showcaseItemModels.Contains(model)) showcaseItemModels.Add(model);
            double v = model.ProfitPerMinuteValue;
            showcaseProfit += v;
            if (v < minimum)
            {
                minimum = v;
                worst = model.ItemID;
            }
            if (v > maximum)
            {
                maximum = v;
                best = model.ItemID;
            }
        }
        tipProfit = AbilityManager.Instance.GetAttributeValue(ModifyDataType.CheckSpeed);
        // The cast drops the fraction: 12.9 visitors are shown as 12.
        touristCount = (int)AbilityManager.Instance.GetAttributeValue(ModifyDataType.TouristSpawnTime);
        // With a single showcase there is nothing to compare, so it stays unmarked. Good is
        // written after Bad: if two showcases both earn 50, worst and best are the same one and it
        // ends as Good.
        if (n > 1)
        {
            var all = GameStateManager.Instance.ShowcaseItemModels;
            if (all.TryGetValue(worst, out var bad)) bad.ProfitState = ProfitState.Bad;
            if (all.TryGetValue(best, out var good)) good.ProfitState = ProfitState.Good;
        }
        NotifyPropertyChanged(nameof(TouristCount));
        NotifyPropertyChanged(nameof(TouristCountText));
        NotifyPropertyChanged(nameof(ShowcaseProfit));
        NotifyPropertyChanged(nameof(TipProfit));
        NotifyPropertyChanged(nameof(TipProfitText));
        NotifyPropertyChanged(nameof(ShowcaseIncomeText));
    }

    public void UpdateAccessoryProfit()
    {
        // Reads the total left by UpdateShowcaseProfit, so it must run after it. A showcase profit
        // of 1200 gives 100 here.
        accessoryProfit = showcaseProfit / 12;
        NotifyPropertyChanged(nameof(AccessoryProfit));
        NotifyPropertyChanged(nameof(AccessoryIncomeText));
    }

    public void UpgradeItem(BuildingAccessoryItemModel itemModel)
    {
        if (itemModel.ComingSoon)
        {
            MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, MessageBoxArgs.Notice(MuseumText.Get("Museum_Facilities"), MuseumText.Get(TranslationID.ComeSoonDesc)));
            return;
        }
        if (itemModel.Own) ClientService.Instance.ServerService?.UpgradeAccessoryLevel(itemModel.NestData.ItemID);
    }

    /// <summary>
    /// The accessories that belong to no showcase. The tables group every accessory under a museum accessory, so
    /// the office shows those of the museum the player is in (or of none in particular).
    /// </summary>
    private void LoadAccessoryItems(int museum)
    {
        // Takes the commands off the models listed so far before they are dropped; some may not be
        // listed for the new museum.
        foreach (var model in accessoryItemModels) model.UpgradeCommand = null;
        accessoryItemModels.Clear();
        var data = GameDataSet.Instance;
        foreach (var model in GameStateManager.Instance.BuildingItemModels.Values)
        {
            var owner = model.NestData.OwnerItemID;
            if (!string.IsNullOrEmpty(owner))
            {
                // The owner decides: a showcase's accessory is skipped, and a museum accessory's
                // is kept if its group has level 0 or the current museum's. With museum 2, groups
                // 0 and 2 stay and group 3 goes. An accessory with no owner, or with one found in
                // neither table, is kept.
                if (data.showcaseDictionary.ContainsKey(owner)) continue;
                if (data.museumAccessoryDictionary.TryGetValue(owner, out var group) && group.RespawnLevel != 0 && group.RespawnLevel != museum) continue;
            }
            model.UpdateCondition();
            accessoryItemModels.Add(model);
            // The loop variable is new on each turn, so each command upgrades its own model.
            model.UpgradeCommand = new RelayCommand(() => UpgradeItem(model), model.CheckCanAfford);
        }
    }

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        // Gold and diamonds are the two balances that trigger a new check of the upgrade
        // conditions; other player changes are ignored.
        if (propertyName is not (nameof(PlayerMessage.Gold) or nameof(PlayerMessage.Diamond))) return;
        foreach (var model in accessoryItemModels) model.UpdateCondition();
    }
}
