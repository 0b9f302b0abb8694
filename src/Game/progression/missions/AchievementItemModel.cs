/*
 * Presents an achievement row together with the live record of the player's progress. The row
 * gives the texts, target and rewards at construction; SetMessage attaches the record later, and
 * until then the counter reads 0 and the state Uncompleted. Changes in the record come in through
 * OnRecordChanged, which announces the values derived from them. Release ends that subscription.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One row of the older achievement table joined with its mission record: name, the target in the description,
/// progress over the target and the reward lines. The menus show achievements through <see cref="MissionItemModel"/>.
/// </summary>
public sealed class AchievementItemModel : BindableObject, IComparable
{
    private readonly KPIConfig? nestKPIConfig;
    private readonly ObservableList<RewardItemModel> awardList = new();
    private AchievementMissionData nestData;
    private MissionMessage? nestMissionMsg;

    public AchievementItemModel(AchievementMissionData data)
    {
        nestData = data;
        nestKPIConfig = GameDataSet.Instance.GetKPIConfig(data.Type);
        UpdateAwardData();
    }

    public AchievementMissionData NestData
    {
        get => nestData;
        // Swapping the row does not rebuild the reward lines; call UpdateAwardData afterwards for
        // that.
        set => nestData = value;
    }

    public KPIConfig? KPIConfig => nestKPIConfig;

    public MissionMessage? NestMissionMsg => nestMissionMsg;

    public ObservableList<RewardItemModel> AwardList => awardList;

    public ICommand? GetAwardCommand { get; set; }

    public string RewardIconName => awardList.Count > 0 ? awardList[0].IconName : string.Empty;

    public string RewardCount => awardList.Count > 0 ? awardList[0].AmountDesc : string.Empty;

    public string ItemName => Localization.Instance.Get(nestData.ItemName) ?? string.Empty;

    /// <summary>The description with the target filled in; a text whose braces do not fit is shown as written.</summary>
    public string ItemDesc
    {
        get
        {
            var format = Localization.Instance.Get(nestData.Description) ?? string.Empty;
            try
            {
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, (long)nestData.TargetValue);
            }
            catch (FormatException)
            {
                return format;
            }
        }
    }

    public int ItemValue => nestData.TargetValue;

    /// <summary>The record's counter; 0 before the record is attached rather than a fault.</summary>
    public int ItemCurrentValue => nestMissionMsg?.CurrentValue ?? 0;

    /// <summary>
    /// The counter is capped for display, so 12 against a target of 10 reads "10/10".
    /// </summary>
    public string CurrentProgressFormatDesc => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}",
        (float)Math.Min(ItemCurrentValue, nestData.TargetValue), (long)nestData.TargetValue);

    /// <summary>
    /// A zero counter or target gives a sliver of 0.001, which also keeps the division away from
    /// zero; 3 of 10 gives 0.3.
    /// </summary>
    public float Progress => ItemCurrentValue == 0 || nestData.TargetValue == 0 ? 0.001f : (float)ItemCurrentValue / nestData.TargetValue;

    public MissionState State => nestMissionMsg?.State ?? MissionState.Uncompleted;

    /// <summary>
    /// The icon and count shown for the row come from its first reward, so both are announced after
    /// the list is rebuilt.
    /// </summary>
    public void UpdateAwardData()
    {
        awardList.Clear();
        foreach (var reward in nestData.Rewards) awardList.Add(new RewardItemModel(reward));
        NotifyPropertyChanged(nameof(RewardIconName));
        NotifyPropertyChanged(nameof(RewardCount));
    }

    /// <summary>
    /// Null or the record already held changes nothing, so the handler is not added twice. A
    /// different record first frees the old one, whose changes would otherwise still be announced
    /// here.
    /// </summary>
    public void SetMessage(MissionMessage? record)
    {
        if (record is null || ReferenceEquals(record, nestMissionMsg)) return;
        if (nestMissionMsg is not null) nestMissionMsg.PropertyChanged -= OnRecordChanged;
        nestMissionMsg = record;
        record.PropertyChanged += OnRecordChanged;
    }

    public void Release()
    {
        // The record itself stays in place, so the state and counter can still be read after this.
        if (nestMissionMsg is not null) nestMissionMsg.PropertyChanged -= OnRecordChanged;
    }

    /// <summary>Claimed last, claimable first; otherwise equal.</summary>
    public int CompareTo(object? obj)
    {
        // Null fails this test too and throws.
        if (obj is not AchievementItemModel other) throw new ArgumentException("An achievement compares only with an achievement");
        bool claimed = State == MissionState.Claimed, otherClaimed = other.State == MissionState.Claimed;
        // The two tests give the order Completed, Uncompleted, Claimed: a claimed row against a
        // completed one returns 1 here, before completion is looked at.
        if (claimed != otherClaimed) return claimed ? 1 : -1;
        bool completed = State == MissionState.Completed, otherCompleted = other.State == MissionState.Completed;
        if (completed != otherCompleted) return completed ? -1 : 1;
        return 0;
    }

    private void OnRecordChanged(object sender, string? propertyName)
    {
        // A state change touches neither counter nor texts, so it is announced alone.
        if (propertyName == nameof(MissionMessage.State))
        {
            NotifyPropertyChanged(nameof(State));
            return;
        }
        if (propertyName is not (nameof(MissionMessage.CurrentValue) or "Level")) return;
        NotifyPropertyChanged(nameof(ItemCurrentValue));
        NotifyPropertyChanged(nameof(CurrentProgressFormatDesc));
        NotifyPropertyChanged(nameof(Progress));
        NotifyPropertyChanged(nameof(ItemDesc));
        NotifyPropertyChanged("ActivityScore");
    }
}
