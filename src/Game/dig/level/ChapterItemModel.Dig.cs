using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>A chapter's dig half: its name and colour, and its lock from its unlock mission alone.</summary>
public partial class ChapterItemModel : IMissionOwner
{
    private MissionItemModel? unlockMission;
    private bool missionLooked;

    public string ColorKey => nestData.ColorKey;

    public string Name => string.IsNullOrEmpty(nestData.Name) ? string.Empty : Localization.Instance.Get(nestData.Name) ?? nestData.Name;

    public MissionItemModel? UnlockMission
    {
        get
        {
            // Looked up on first use: the mission models are made after the chapters.
            if (missionLooked) return unlockMission;
            missionLooked = true;
            if (nestData.MissionID != 0 && GameDataSet.Instance.GetUnlockMissionData(nestData.MissionID) is { } row
                && GameStateManager.Instance.TryGetMissionModel(row.MissionID) is { } model)
            {
                unlockMission = model;
                // Listened to rather than owned: a mission has one owner, and a level may own the same one.
                model.PropertyChanged += (_, name) =>
                {
                    if (name is null or "State") OnMissionStateChange();
                };
            }
            return unlockMission;
        }
    }

    /// <summary>Locked while its unlock mission is not done; a chapter without one is open.</summary>
    public bool IsLock => UnlockMission is { } mission && mission.State == MissionState.Uncompleted;

    public void OnMissionStateChange() => NotifyPropertyChanged(nameof(IsLock));
}
