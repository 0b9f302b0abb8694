/*
 * A mission row's contract with the list showing it: data and state are read-only, while
 * SelectCommand can be replaced from outside and SetMissionOwner accepts null, so a row may have
 * no owner.
 */
using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One mission entry a list shows.</summary>
public interface IMissionItemModel
{
    int MissionID { get; }
    string Name { get; }
    string Description { get; }
    long TargetValue { get; }
    long CurrentValue { get; }
    string ProgressDesc { get; }
    float Progress { get; }
    MissionCategory Category { get; }
    KPIType KPIType { get; }
    int SortOrder { get; }
    MissionState State { get; }
    ObservableList<RewardItemModel> RewardList { get; }
    ICommand? SelectCommand { get; set; }
    void SetMissionOwner(IMissionOwner? owner);
}
