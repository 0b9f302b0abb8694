/*
 * Combines a skeleton's data row, its server record and the fossils added to it into level,
 * experience, completeness and price-scale values for the views. The constructor builds the
 * ability models from the row, SetMessage attaches the record and hands it to those abilities, and
 * AddFossilData fills the fossil list. Two sources of progress exist side by side: the fossil list
 * drives Name, Progress and CollectState, while DigCompleted reads the count in the record.
 * Changes in the record are translated into changes of the properties computed from it.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One skeleton: its row, its record once owned, and the fossils of it the player owns.</summary>
public class SkeletonItemModel : ItemModel<SkeletonItemData, SkeletonItem>
{
    /// <summary>
    /// Null when no museum has the row's RespawnLevel; DigSceneName is then empty.
    /// </summary>
    private readonly MuseumItemData? digSceneData;
    private readonly ObservableList<FossilItemModel> fossilItems = new();
    private readonly ObservableList<AbilityItemModel> abilityItems = new();
    /// <summary>
    /// Starts as CalculateExp and can be replaced through ExpCalculator, so Exp may come from
    /// another rule than the row's table.
    /// </summary>
    private Func<int, int> expCalculator;

    public SkeletonItemModel(SkeletonItemData data) : base(data)
    {
        expCalculator = CalculateExp;
        Localization.Instance.LanguageChanged += OnLocalize;
        digSceneData = GameDataSet.Instance.museumDictionary.GetValueOrDefault(data.RespawnLevel);
        foreach (var id in data.AttributeID)
        {
            var row = GameDataSet.Instance.abilityDataDictionary.GetValueOrDefault(id);
            if (row is null) break;
            abilityItems.Add(new AbilityItemModel(row));
        }
    }

    public bool Own => nestMessage is not null;

    public string IconName => nestData.IconName;

    public string AssetName => nestData.AssetName;

    public ItemGrade Grade => nestData.Grade;

    private int NeededFossils => nestData.FossilID.Count;

    /// <summary>
    /// The real name appears only once the list holds as many fossils as the row names; until then
    /// a placeholder text is shown.
    /// </summary>
    public string Name => fossilItems.Count == NeededFossils ? MuseumText.Get(nestData.Name) : MuseumText.Get(TranslationID.map_tag);

    /// <summary>
    /// Stricter than Name: the skeleton must also be owned.
    /// </summary>
    public string InfoName => Own ? Name : MuseumText.Get(TranslationID.map_tag);

    public string Description => MuseumText.Get(nestData.Description);

    public string UnlockDesc => MuseumText.Get(nestData.UnlockDesc);

    public string DigSceneName => digSceneData is null ? string.Empty : MuseumText.Get(digSceneData.SceneName);

    public int Level => nestMessage?.Level ?? 0;

    public int CurrentExp => nestMessage?.CurrentExp ?? 0;

    public bool IsNew => nestMessage?.IsNewFlag ?? false;

    public bool IsHandbookNew => nestMessage?.HandbookNewFlag ?? false;

    public string? ShowcaseID => nestMessage?.ShowcaseID;

    /// <summary>
    /// Equipped means that the record names a showcase; an empty id counts as none.
    /// </summary>
    public bool Equipped => Own && !string.IsNullOrEmpty(nestMessage!.ShowcaseID);

    public bool MaxLevel => Own && Level >= nestData.MaxLevel;

    public int Exp => expCalculator(Level);

    /// <summary>No experience needed reads as no progress rather than a division by zero.</summary>
    public float ExpProgress
    {
        get
        {
            // At the maximum level there is no next level to fill, so the bar reads 0.
            if (MaxLevel) return 0f;
            int exp = Exp;
            // The cast keeps the fraction: 30 of 120 gives 0.25, where integer division would give
            // 0.
            return exp == 0 ? 0f : (float)CurrentExp / exp;
        }
    }

    public string ExpDesc => string.Format("{0}/{1}", CurrentExp, Exp);

    /// <summary>A skeleton of no fossils has no progress.</summary>
    public float Progress => NeededFossils == 0 ? 0f : (float)fossilItems.Count / (float)NeededFossils;

    public string ProgressDesc => MuseumText.Format(TranslationID.SkeletonProgress, Progress);

    /// <summary>
    /// Three steps: no record is Lock, a record with 3 of 4 fossils is Collecting, and 4 of 4 is
    /// Completed.
    /// </summary>
    public SkeletonState CollectState =>
        !Own ? SkeletonState.Lock : fossilItems.Count < NeededFossils ? SkeletonState.Collecting : SkeletonState.Completed;

    public bool DigCompleted => Own && nestMessage!.FossilCount == NeededFossils;

    /// <summary>
    /// Adds the fossil share to the unlocked abilities of type ShowcaseTipPriceP. With a
    /// ProgressScale of 0.2, 3 of 4 fossils and one such ability worth 0.1, the result is 0.2 *
    /// 0.75 + 0.1 = 0.25.
    /// </summary>
    public double TipPriceScale
    {
        get
        {
            double scale = nestData.ProgressScale * (double)Progress;
            foreach (var ability in abilityItems)
            {
                if (!ability.Locked && ability.NestData.AbilityType == ModifyDataType.ShowcaseTipPriceP) scale += ability.Value;
            }
            return scale;
        }
    }

    public ObservableList<FossilItemModel> FossilItems => fossilItems;

    public ObservableList<AbilityItemModel> AbilityItems => abilityItems;

    public Func<int, int> ExpCalculator
    {
        get => expCalculator;
        set
        {
            if (expCalculator == value) return;
            expCalculator = value;
            NotifyPropertyChanged(nameof(ExpCalculator));
        }
    }

    public ICommand? EquipCommand { get; set; }

    public ICommand? SelectCommand { get; set; }

    public int CalculateExp(int level) => nestData.ExpNeeded.GetValue(level);

    public override void SetMessage(SkeletonItem? record)
    {
        // A null record changes nothing: a skeleton once owned stays owned.
        if (record is null) return;
        // The old record is let go before the new one is attached, so setting the same record
        // twice leaves a single subscription.
        if (nestMessage is not null) nestMessage.PropertyChanged -= OnRecordPropertyChanged;
        nestMessage = record;
        record.PropertyChanged += OnRecordPropertyChanged;
        // Abilities get the record before the notifications go out, since TipPriceScale reads
        // their Locked and Value.
        foreach (var ability in abilityItems) ability.SetMessage(record);
        RefreshRedPointState();
        NotifyAllPropertiesChanged();
    }

    public void AddFossilData(FossilItemModel fossil)
    {
        // Adding the same fossil again would count it twice in Progress and could complete the
        // skeleton too early.
        if (fossilItems.Contains(fossil)) return;
        fossilItems.Add(fossil);
        foreach (var ability in abilityItems) ability.Scale = 1;
        // These properties depend on the length of the fossil list, which none of them watches, so
        // each is announced by hand.
        NotifyPropertyChanged(nameof(Progress));
        NotifyPropertyChanged(nameof(CollectState));
        NotifyPropertyChanged(nameof(ProgressDesc));
        NotifyPropertyChanged(nameof(TipPriceScale));
        NotifyPropertyChanged(nameof(InfoName));
        NotifyPropertyChanged(nameof(Name));
    }

    public void RefreshRedPointState()
    {
        var badges = ViewModelManager.Instance?.GetViewModel<RedPointViewModel>();
        if (badges is null) return;
        // The badge follows HandbookNewFlag in both directions: it is registered while the flag is
        // set and removed once it clears or no record exists.
        if (nestMessage is not null && nestMessage.HandbookNewFlag) badges.RegisterRedPoint(RedPointType.NewSkeleton, nestData.ItemID);
        else badges.UnegisterRedPoint(RedPointType.NewSkeleton, nestData.ItemID);
    }

    public void ResetState()
    {
    }

    public override void Release()
    {
        base.Release();
        // The language event belongs to a shared object and would hold on to this model after its
        // release.
        Localization.Instance.LanguageChanged -= OnLocalize;
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        // Both values enter the experience texts and the bar, and a new level may also alter the
        // ability part of TipPriceScale.
        if (propertyName is nameof(SkeletonItem.Level) or nameof(SkeletonItem.CurrentExp))
        {
            NotifyPropertyChanged(nameof(ExpDesc));
            NotifyPropertyChanged(nameof(ExpProgress));
            NotifyPropertyChanged(nameof(ProgressDesc));
            NotifyPropertyChanged(nameof(TipPriceScale));
        }
        else if (propertyName == nameof(SkeletonItem.HandbookNewFlag))
        {
            NotifyPropertyChanged(nameof(IsHandbookNew));
            RefreshRedPointState();
        }
        // Passes the name on unchanged, which works for Level, CurrentExp and ShowcaseID because
        // record and model use the same names.
        NotifyPropertyChanged(propertyName);
    }

    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(ProgressDesc));
        NotifyPropertyChanged(nameof(DigSceneName));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(InfoName));
        NotifyPropertyChanged(nameof(UnlockDesc));
        NotifyPropertyChanged(nameof(ExpDesc));
    }
}
