/*
 * Presents one mission to lists by joining its design row with a progress record that may be
 * missing, in which case it reads as uncompleted with no progress. Progress follows one of two
 * tracks: the row's integer target, or a money amount parsed from text by MoneyTarget. Record
 * changes enter through OnRecordPropertyChanged, which raises the derived properties, refreshes
 * the badge when the state changes and then tells the owner. CompareTo gives lists their order
 * from state and progress. Release must be called to detach the model from the record and from
 * Localization.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// One mission: its row joined with its progress record, as the lists show it: name, description with the
/// target filled in, progress, state, reward lines; it keeps the mission's badge and tells its owner of changes.
/// </summary>
public partial class MissionItemModel : ItemModel<MissionItemData, MissionMessage>, IMissionItemModel, IComparable
{
    public const string MissingDescription = "Please confirm mission description had been configured";
    private static readonly EngineLogger logger = new(typeof(MissionItemModel));
    /// <summary>
    /// Shared by all missions, so a broken format is logged once per description key and not each
    /// time a view reads the text.
    /// </summary>
    private static readonly HashSet<string> reportedFormats = new(StringComparer.Ordinal);

    private IMissionOwner? owner;
    private ObservableList<RewardItemModel> rewardList = new();
    private bool lastMission;
    private bool focusMission;

    public MissionItemModel(MissionItemData data) : this(data, null)
    {
    }

    public MissionItemModel(MissionItemData data, MissionMessage? record) : base(data)
    {
        Localization.Instance.LanguageChanged += OnLocalize;
        foreach (var reward in data.Rewards)
        {
            var line = new RewardItemModel(reward) { DetailIconName = data.RewardDetailIcon, overidedIconName = data.RewardBigIcon };
            rewardList.Add(line);
        }
        if (record is null) return;
        // The record is attached without SetMessage, so no notification goes out and no
        // overridable attach step runs while the object is still being built.
        nestMessage = record;
        record.PropertyChanged += OnRecordPropertyChanged;
    }

    /// <summary>The shared model of an unlock mission, from the state mirror; none when it has no such mission.</summary>
    public static MissionItemModel? CreateMissionModel(MissionItemData row) =>
        GameStateManager.Instance.TryGetMissionModel(row.MissionID);

    public virtual int MissionID => nestData.MissionID;

    public string IconName => nestData.IconName;

    public string RewardDetailIcon => nestData.RewardDetailIcon;

    public virtual string Name => Localization.Instance.Get(nestData.AchievmentName) ?? string.Empty;

    /// <summary>The description with the target (and current value) filled in; a text that is no valid format is shown as written.</summary>
    public virtual string Description
    {
        get
        {
            var format = Localization.Instance.Get(nestData.Description);
            if (string.IsNullOrEmpty(format)) return MissingDescription;
            // Holds either the row's text amount or its integer, which is why it is typed as
            // object.
            object target = nestData.UseDoubleValue ? nestData.TargetDoubleValue : nestData.TargetValue;
            try
            {
                // The meaning of "{0}" depends on whether "{1}" is present. With current value 2
                // and target 5, "{0} of {1}" gives "2 of 5", while "Collect {0}" gives "Collect
                // 5". Testing for "{1}" first is therefore essential, as such a text usually
                // contains "{0}" too.
                if (format.Contains("{1}", StringComparison.Ordinal)) return string.Format(format, nestMessage?.CurrentValue ?? 0, target);
                if (format.Contains("{0}", StringComparison.Ordinal)) return string.Format(format, target);
                return format;
            }
            catch (FormatException)
            {
                // Add returns false for a key that was reported before, which silences repeats.
                if (reportedFormats.Add(nestData.Description)) logger.Warn("Mission description {0} is not a valid format: {1}", nestData.Description, format);
                return format;
            }
        }
    }

    public virtual long TargetValue => nestData.TargetValue;

    public virtual long CurrentValue => nestMessage?.CurrentValue ?? 0;

    public virtual string ProgressDesc
    {
        get
        {
            // The count is capped at the target, so 7 towards a target of 5 reads "5/5".
            if (MoneyTarget is not { } target) return $"{Math.Min(CurrentValue, TargetValue)}/{TargetValue}";
            return GoldNumberJsonConverter.ConvertNumberToString(MoneyReached(target), 10000) + "/" + GoldNumberJsonConverter.ConvertNumberToString(target, 10000);
        }
    }

    public virtual float Progress
    {
        get
        {
            // MoneyTarget is above zero whenever it is set, so the division is sound; 250 of 1000
            // gives 0.25, and the result never drops below 0.001.
            if (MoneyTarget is { } target) return Math.Max(0.001f, (float)(MoneyReached(target) / target));
            // A missing record, no progress or a zero target gives the same 0.001 floor, and the
            // last check also prevents a division by zero. A value of 2 with target 5 gives 0.4.
            return nestMessage is null || nestMessage.CurrentValue <= 0 || nestData.TargetValue == 0
                ? 0.001f
                : (float)nestMessage.CurrentValue / nestData.TargetValue;
        }
    }

    // A money target (a gold amount) lives in its row's text, not in the integer target, which is 0: "0/0" would
    // read for every such mission. Once the rules have completed it, it has reached its target.
    private double? MoneyTarget => nestData.UseDoubleValue && GoldNumberJsonConverter.ConvertStringToNumber(nestData.TargetDoubleValue) is > 0 and var target ? target : null;

    /// <summary>
    /// The current value counts only while the mission is uncompleted, held between 0 and the
    /// target. With a target of 5000, a value of 1200 gives 1200; once completed or claimed the
    /// result is 5000 whatever the value.
    /// </summary>
    private double MoneyReached(double target) => State == MissionState.Uncompleted ? Math.Clamp(CurrentValue, 0, target) : target;

    public virtual MissionCategory Category => nestData.Category;

    public virtual KPIType KPIType => nestData.Type;

    public virtual int SortOrder => nestData.SortOrder;

    public virtual MissionState State => nestMessage?.State ?? MissionState.Uncompleted;

    /// <summary>The entry's button faces: claimable, and claimed.</summary>
    public bool CanClaim => State == MissionState.Completed;

    public bool IsClaimed => State == MissionState.Claimed;

    public int StateIndex => (int)State;

    public RewardItemModel? MainReward => rewardList.Count > 0 ? rewardList[0] : null;

    public virtual ObservableList<RewardItemModel> RewardList
    {
        get => rewardList;
        set => rewardList = value;
    }

    public virtual ICommand? SelectCommand { get; set; }

    public bool LastMission
    {
        get => lastMission;
        set => SetProperty(ref lastMission, value, nameof(LastMission));
    }

    public bool FocusMission
    {
        get => focusMission;
        set => SetProperty(ref focusMission, value, nameof(FocusMission));
    }

    /// <summary>
    /// There is one owner at a time; setting null stops the change calls.
    /// </summary>
    public virtual void SetMissionOwner(IMissionOwner? owner) => this.owner = owner;

    public override void SetMessage(MissionMessage? record)
    {
        // The base ignores null too, but without this check the owner would still be told of a
        // change. Passing the record already attached does tell the owner, although the base does
        // nothing.
        if (record is null) return;
        base.SetMessage(record);
        owner?.OnMissionStateChange();
    }

    public override void Release()
    {
        base.Release();
        Localization.Instance.LanguageChanged -= OnLocalize;
    }

    public virtual int CompareTo(object? obj)
    {
        // Null is rejected here as well, since it fails the type test.
        if (obj is not MissionItemModel other) throw new ArgumentException("A mission compares only with a mission");
        // Claimed missions sort last and completed ones first, with the rest between them by
        // falling progress. An example order is completed, uncompleted at 0.8, uncompleted at 0.3,
        // claimed.
        bool claimed = State == MissionState.Claimed, otherClaimed = other.State == MissionState.Claimed;
        if (claimed != otherClaimed) return claimed ? 1 : -1;
        bool completed = State == MissionState.Completed, otherCompleted = other.State == MissionState.Completed;
        if (completed != otherCompleted) return completed ? -1 : 1;
        // The operands are swapped so that higher progress comes first.
        return other.Progress.CompareTo(Progress);
    }

    public static RedPointType GetRedPointType(MissionCategory category) => category switch
    {
        MissionCategory.Achievement => RedPointType.AchievementMission,
        MissionCategory.Daily or MissionCategory.Activity => RedPointType.DailyMission,
        MissionCategory.BattlePath => RedPointType.BattlePath,
        _ => RedPointType.None,
    };

    public virtual void RefreshRedPointState()
    {
        if (ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges) return;
        // This range test relies on the numeric order of MissionCategory. A new category that
        // needs a badge must lie within the range and have its own case in GetRedPointType.
        if (Category is < MissionCategory.Achievement or > MissionCategory.BattlePath) return;
        // An uncompleted mission neither sets nor clears a badge; only completing sets one and
        // claiming removes it.
        if (nestMessage is null || nestMessage.State == MissionState.Uncompleted) return;
        var id = MissionID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nestMessage.State == MissionState.Completed) badges.RegisterRedPoint(GetRedPointType(Category), id);
        else badges.UnegisterRedPoint(GetRedPointType(Category), id);
    }

    protected override void OnRecordPropertyChanged(object sender, string? propertyName)
    {
        NotifyPropertyChanged(propertyName);
        if (propertyName == nameof(MissionMessage.State))
        {
            NotifyPropertyChanged(nameof(CanClaim));
            NotifyPropertyChanged(nameof(IsClaimed));
            NotifyPropertyChanged(nameof(StateIndex));
            RefreshRedPointState();
            // MoneyReached depends on the state, so completing a money mission can move its
            // progress to the full target without any change of CurrentValue.
            if (MoneyTarget is not null)
            {
                NotifyPropertyChanged(nameof(ProgressDesc));
                NotifyPropertyChanged(nameof(Progress));
            }
        }
        if (propertyName == nameof(MissionMessage.CurrentValue))
        {
            NotifyPropertyChanged(nameof(ProgressDesc));
            NotifyPropertyChanged(nameof(Progress));
        }
        // Runs for every record property, after the model's own notifications and badge are up to
        // date.
        owner?.OnMissionStateChange();
    }

    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(Description));
    }
}
