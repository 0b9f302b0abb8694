using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The tourist-bus ad button: offered once every visitor type the bus brings is owned and a rewarded video is
/// ready, hidden while a bus is on the road, and a video watched to its end calls the tourist bus.
/// </summary>
public sealed class TouristAdBinder : Behaviour
{
    /// <summary>Seconds between two looks at whether a video is ready.</summary>
    public const float updateFrequency = 10f;

    public AdCategory category = AdCategory.Tourist;
    public Button? adButton;
    public string messageBox = string.Empty;
    public string[] customerIDs = [];
    public float cdTime = 60f;

    /// <summary>The road of the museum on screen; the live visitors' by default (a museum switch builds a new one).</summary>
    public Func<BusController?> road = static () => TouristManager.Instance?.road;

    /// <summary>The visitor types; the inventory mirror's by default.</summary>
    public Func<string, CustomerItemModel?> findCustomer = static id => BagManager.Instance.CustomerItems.GetValueOrDefault(id);

    public Func<string, bool> isRewardVideoAvailable = static scene => AdvertisementManager.Instance.IsRewardVideoAvailable(scene);

    private AdvertisementItemModel? adItemModel;
    private float lastCheckTime = float.NegativeInfinity;
    private float lastClaimTime = float.NegativeInfinity;
    private AdState state = AdState.CD;
    private readonly List<CustomerItemModel> customerItemModels = new();
    private bool listening;

    public AdState State => state;

    protected override void Start()
    {
        adItemModel = GameStateManager.Instance.GetAdvertisementItemModel(category);
        if (adItemModel is not null && adItemModel.NestData.CountDown > TimeSpan.Zero) cdTime = (float)adItemModel.NestData.CountDown.TotalSeconds;
        state = AdState.CD;
        adButton?.onClick.AddListener(OnClick);
        ShowButton(false);
        if (AllOwned()) return;
        state = AdState.Lock;
        foreach (var id in customerIDs)
        {
            if (findCustomer(id) is not { } model) continue;
            customerItemModels.Add(model);
            model.PropertyChanged += OnCustomerChanged;
        }
    }

    protected override void OnDestroy()
    {
        adButton?.onClick.RemoveListener(OnClick);
        foreach (var model in customerItemModels) model.PropertyChanged -= OnCustomerChanged;
        customerItemModels.Clear();
        StopListening();
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        switch (state)
        {
            case AdState.Check:
                if (now - lastCheckTime < updateFrequency) return;
                lastCheckTime = now;
                if (adItemModel is null || !isRewardVideoAvailable(adItemModel.NestData.AdSceneID)) return;
                state = AdState.Normal;
                ShowButton(NoBusOnRoad());
                break;
            case AdState.CD:
            case AdState.ClientCD:
                state = AdCoolDown.Next(state, adItemModel, now, lastClaimTime, cdTime);
                break;
            case AdState.Normal:
                ShowButton(NoBusOnRoad());
                break;
            case AdState.Wait:
                if (MessageBoxManager.Instance?.CurrentOpenMSG != messageBox) state = AdState.ClientCD;
                break;
        }
    }

    public void OnClick()
    {
        if (state != AdState.Normal || adItemModel is null) return;
        if (!listening)
        {
            ClientService.Instance.ReplyViewAdEvent += OnReplyViewAd;
            listening = true;
        }
        if (AdvertisementViewModel.Instance is { } ads) ads.CurrentItem = adItemModel;
        MessageBoxManager.Instance?.Open(messageBox, ScreenStates.DummyMsgboxArgs);
        state = AdState.Wait;
        lastClaimTime = Time.unscaledTime;
        ShowButton(false);
    }

    private void OnReplyViewAd(ViewAdResult result, ViewAdReplyMessage? message)
    {
        if (message is null || message.Category != category) return;
        StopListening();
        if (result == ViewAdResult.Finished) road()?.TouristBusCommand?.Execute();
    }

    private void StopListening()
    {
        if (!listening) return;
        ClientService.Instance.ReplyViewAdEvent -= OnReplyViewAd;
        listening = false;
    }

    private void OnCustomerChanged(object sender, string? name)
    {
        // A record attached later raises every property at once, without a name.
        if (!string.IsNullOrEmpty(name) && name != nameof(CustomerItemModel.Own)) return;
        if (state != AdState.Lock) return;
        state = AllOwned() ? AdState.CD : AdState.Lock;
    }

    // A visitor type the content does not have can never be owned: the button stays locked.
    private bool AllOwned() => customerIDs.All(id => findCustomer(id) is { Own: true });

    private bool NoBusOnRoad() => road() is not { CurrentTouristBus: not null };

    private void ShowButton(bool shown)
    {
        if (adButton is not null && adButton.sceneObject.activeSelf != shown) adButton.sceneObject.SetActive(shown);
    }
}
