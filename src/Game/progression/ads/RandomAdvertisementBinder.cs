using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// An ad side button whose offer is drawn at random on each tap, from gold or diamonds; one offer's
/// countdown paces how often it comes back.
/// </summary>
public sealed class RandomAdvertisementBinder : Behaviour
{
    public AdCategory category;
    public AdCategory[] randomCategory = [];
    public Button? adButton;
    public string messageBox = string.Empty;

    /// <summary>The unlock mission the button waits for, as the other side buttons do; 0 for none.</summary>
    public int missionID;

    private AdvertisementItemModel? adItemModel;
    private MissionItemModel? missionModel;
    private float lastCheckTime = float.NegativeInfinity;
    private float lastClaimTime = float.NegativeInfinity;
    private AdState state = AdState.Check;

    /// <summary>Draws an index below the count; the engine's random range unless a test installs its own.</summary>
    public static Func<int, int> Draw = static count => RandomSource.Range(0, count);

    public AdState State => state;

    protected override void Start()
    {
        adItemModel = GameStateManager.Instance.GetAdvertisementItemModel(category);
        if (missionID != 0) missionModel = GameStateManager.Instance.TryGetMissionModel(missionID);
        adButton?.onClick.AddListener(OnClick);
        adButton?.sceneObject.SetActive(false);
    }

    protected override void OnDestroy() => adButton?.onClick.RemoveListener(OnClick);

    protected override void Update()
    {
        float now = Time.unscaledTime;
        switch (state)
        {
            case AdState.Check:
                if (now - lastCheckTime < AdvertismentBinder.updateFrequency || adItemModel is null) return;
                if (missionModel is { State: Tessary.Data.MissionState.Uncompleted }) return;
                lastCheckTime = now;
                if (!Tessary.Service.AdvertisementManager.Instance.IsRewardVideoAvailable(adItemModel.NestData.AdSceneID)) return;
                adButton?.sceneObject.SetActive(true);
                state = AdState.Normal;
                break;
            case AdState.CD:
                if (adItemModel is not null && now - lastClaimTime >= adItemModel.NestData.CountDown.TotalSeconds) state = AdState.Check;
                break;
        }
    }

    public void OnClick()
    {
        if (state != AdState.Normal || randomCategory.Length == 0) return;
        var drawn = randomCategory[Draw(randomCategory.Length)];
        ClientService.Instance.ServerService?.RandomAdReward(drawn);
        var offer = GameStateManager.Instance.GetAdvertisementItemModel(drawn);
        if (AdvertisementViewModel.Instance is { } ads) ads.CurrentItem = offer;
        MessageBoxManager.Instance?.Open(messageBox, ScreenStates.DummyMsgboxArgs);
        state = AdState.CD;
        lastClaimTime = Time.unscaledTime;
        adButton?.sceneObject.SetActive(false);
    }
}
