using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The treasure button of the main screen: shown with the grade of the box the player holds while a rewarded
/// ad is ready; a tap watches the ad and opens the held box.
/// </summary>
public sealed class TreasureViewModel : BindableComponent
{
    public const string BindingName = "TreasureViewModel";

    /// <summary>Seconds between checks of whether an ad is ready; scene data.</summary>
    public float recheckSeconds = 10f;

    private int starIndex;
    private bool enableTreasure;
    private System.Collections.IEnumerator? recheck;

    public int StarIndex
    {
        get => starIndex;
        private set => SetProperty(ref starIndex, value, nameof(StarIndex));
    }

    public bool EnableTreasure
    {
        get => enableTreasure;
        private set => SetProperty(ref enableTreasure, value, nameof(EnableTreasure));
    }

    public ICommand? OpenTreasureCommand { get; private set; }

    protected override void Start()
    {
        Refresh();
        OpenTreasureCommand = new RelayCommand(OpenTreasure);
        BindingManager.Instance.AddSource(this, BindingName);
        ClientService.Instance.ReplyOpenGachaboxEvent += OnOpenGachabox;
        PlayerCharacter.Instance.PlayerMsg.PropertyChanged += OnPlayerChanged;
        ScheduleRecheck();
    }

    protected override void OnDestroy()
    {
        ClientService.Instance.ReplyOpenGachaboxEvent -= OnOpenGachabox;
        PlayerCharacter.Instance.PlayerMsg.PropertyChanged -= OnPlayerChanged;
        TimeService.Instance.StopTask(recheck);
        BindingManager.Instance.RemoveSource(this);
    }

    /// <summary>Saves the collection progress for the reveal, then asks for the held box; the server shows the ad.</summary>
    public void OpenTreasure()
    {
        ViewModelManager.Instance?.GetViewModel<ShopViewModel>()?.BakeCurrentCollectionsInfo();
        ClientService.Instance.ServerService?.OpenGachabox(GachaboxType.Normal);
    }

    public bool CheckEnableTreasure()
    {
        if (PlayerCharacter.Instance.PlayerMsg.TreasureGrade <= GachaboxType.None) return false;
        var row = GameDataSet.Instance.GetAdvertisementItemData(AdCategory.OpenTreasure);
        return row is not null && AdvertisementManager.Instance.IsRewardVideoAvailable(row.AdSceneID);
    }

    private void Refresh()
    {
        StarIndex = (int)PlayerCharacter.Instance.PlayerMsg.TreasureGrade;
        EnableTreasure = CheckEnableTreasure();
    }

    // Ads become ready after the button was drawn, so readiness is looked at again every few seconds.
    private void ScheduleRecheck()
    {
        recheck = TimeService.Instance.CreateScheduledAction(() =>
        {
            EnableTreasure = CheckEnableTreasure();
            ScheduleRecheck();
        }, recheckSeconds);
        TimeService.Instance.StartTask(recheck);
    }

    private void OnPlayerChanged(object sender, string? name)
    {
        if (name == nameof(PlayerMessage.TreasureGrade)) Refresh();
    }

    private void OnOpenGachabox(GachaboxResult result, GachaboxReplyMessage? reply)
    {
        if (result == GachaboxResult.Success && reply is not null) Refresh();
    }
}
