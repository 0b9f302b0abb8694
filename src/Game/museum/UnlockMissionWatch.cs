using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The unlock mission of a showcase or museum, read from the shared mission model's record, telling its owner
/// when the state may have changed.
/// </summary>
public sealed class UnlockMissionWatch
{
    private readonly MissionItemModel model;
    private readonly Action onStateChange;

    private UnlockMissionWatch(MissionItemModel model, Action onStateChange)
    {
        this.model = model;
        this.onStateChange = onStateChange;
        model.PropertyChanged += OnMissionPropertyChanged;
    }

    public MissionItemModel Model => model;

    /// <summary>Uncompleted while no progress record is bound.</summary>
    public MissionState State => model.NestMessage?.State ?? MissionState.Uncompleted;

    public string Description => MuseumText.Get(model.NestData.Description);

    /// <summary>None when the id is 0 or names no unlock mission.</summary>
    public static UnlockMissionWatch? Create(int missionID, Action onStateChange)
    {
        if (missionID == 0 || GameDataSet.Instance.GetUnlockMissionData(missionID) is null) return null;
        var model = GameStateManager.Instance.TryGetMissionModel(missionID);
        return model is null ? null : new UnlockMissionWatch(model, onStateChange);
    }

    public void Release() => model.PropertyChanged -= OnMissionPropertyChanged;

    private void OnMissionPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName is null || propertyName == nameof(MissionMessage.State)) onStateChange();
    }
}
