using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A daily mission: a mission with the activity score its row shows; its badge shows only while it is claimable.</summary>
public class DailyMissionsItemModel : MissionItemModel
{
    private readonly DailyMissionData dailyData;

    public DailyMissionsItemModel(DailyMissionData data, MissionMessage record) : base(data, record) => dailyData = data;

    public int ActivityScore => dailyData.ActivityScore;

    public override void RefreshRedPointState()
    {
        if (ViewModelManager.Instance?.GetViewModel<RedPointViewModel>() is not { } badges) return;
        var id = MissionID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (State == MissionState.Completed) badges.RegisterRedPoint(RedPointType.DailyMission, id);
        else badges.UnegisterRedPoint(RedPointType.DailyMission, id);
    }
}
