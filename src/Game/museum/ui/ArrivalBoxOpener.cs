using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// Welcomes the player to a museum just bought: once its build has played and the main menu is free of boxes,
/// the arrival box opens on it.
/// </summary>
public sealed class ArrivalBoxOpener : Tessary.Engine.Behaviour
{
    private bool pending;
    private bool subscribed;

    public bool Pending => pending;

    protected override void OnEnable()
    {
        if (subscribed) return;
        ClientService.Instance.ReplyUnlockNewRespawnLevelEvent += OnUnlocked;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) ClientService.Instance.ReplyUnlockNewRespawnLevelEvent -= OnUnlocked;
        subscribed = false;
    }

    private void OnUnlocked(InventoryResult result, int level)
    {
        if (result == InventoryResult.Success) pending = true;
    }

    protected override void Update()
    {
        if (!pending) return;
        var screens = ScreenManagerEx.Instance;
        var boxes = MessageBoxManager.Instance;
        var events = ViewModelManager.Instance?.GetViewModel<GamePlayController>();
        if (screens is null || boxes is null || screens.GetPeekStateName() != ScreenStates.MainMenu) return;
        if (!string.IsNullOrEmpty(boxes.CurrentOpenMSG)) return;
        if (events is not null && (events.IsDoingEvent() || events.ContainsPendingEvent(ScenePendingEvent.Respawn))) return;
        pending = false;
        boxes.Open(ScreenStates.ArriveMuseumMessageBox, null);
    }
}
