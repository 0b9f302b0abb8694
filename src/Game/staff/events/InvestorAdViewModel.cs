using System.Globalization;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The investor's ad box: shows the reward the server rolled for his offer and claims it with a rewarded video.
/// Whatever the player does there, the investor is told once, and the box forgets him when it closes.
/// </summary>
public sealed class InvestorAdViewModel : BindableObject, IViewModel
{
    private AdvertisementItemModel? offer;
    private Action<bool>? buyCallback;
    private bool pending;
    private string errorText = string.Empty;

    public static InvestorAdViewModel? Current { get; private set; }

    public string ViewModel => nameof(InvestorAdViewModel);

    /// <summary>The investor whose offer is open.</summary>
    public object? Owner { get; private set; }

    public AdvertisementItemModel? OpenOffer => offer;

    public bool IsGold => offer?.NestData.Category != AdCategory.FreeDiamond && offer?.NestData.RewardCategory != AdsRewardCategory.DiamondIncome;

    public string RewardIcon => IsGold ? "Icon_GoldPile" : "Icon_DiamondPile";

    public double RewardAmount => IsGold ? PlayerCharacter.Instance.PlayerMsg.AdGoldReward : PlayerCharacter.Instance.PlayerMsg.AdDiamondReward;

    // The purse counts whole coins, so the offer shows the whole coins it will pay.
    public string RewardText => "x" + (IsGold
        ? GoldNumberJsonConverter.ConvertNumberToString(Math.Floor(RewardAmount), 10000)
        : RewardAmount.ToString(CultureInfo.InvariantCulture));

    public string ErrorText
    {
        get => errorText;
        private set
        {
            if (!SetProperty(ref errorText, value, nameof(ErrorText))) return;
            NotifyPropertyChanged(nameof(HasError));
        }
    }

    public bool HasError => errorText.Length > 0;

    public ICommand? WatchCommand { get; private set; }

    public ICommand? CloseCommand { get; private set; }

    private static IServerService? Server => ClientService.Instance.ServerService;

    public void Initialize()
    {
        Current = this;
        WatchCommand = new RelayCommand(Watch, () => offer is not null && !pending);
        CloseCommand = new RelayCommand(Close);
        ClientService.Instance.ReplyViewAdEvent += OnReplyViewAd;
    }

    public void Release()
    {
        ClientService.Instance.ReplyViewAdEvent -= OnReplyViewAd;
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Opens the offer of <paramref name="owner"/>; <paramref name="callback"/> runs once, when the box is left or the video paid.</summary>
    public void Offer(AdvertisementItemModel model, object owner, Action<bool> callback)
    {
        offer = model;
        Owner = owner;
        buyCallback = callback;
        pending = false;
        ErrorText = string.Empty;
        NotifyPropertyChanged(string.Empty);
    }

    /// <summary>The investor is gone: his callback is dropped, the box stays as it is.</summary>
    public void Forget()
    {
        buyCallback = null;
        Owner = null;
    }

    public void Close()
    {
        MessageBoxManager.Instance?.Close(ScreenStates.InvestorAdMessageBox, true, MessageBoxResult.Cancel);
        Finish(false);
    }

    private void Watch()
    {
        if (offer is null || pending) return;
        pending = true;
        ErrorText = string.Empty;
        Server?.ViewAd(offer.NestData.Category);
    }

    private void OnReplyViewAd(ViewAdResult result, ViewAdReplyMessage? message)
    {
        if (!pending || offer is null || message is null || message.Category != offer.NestData.Category) return;
        pending = false;
        if (result != ViewAdResult.Finished)
        {
            ErrorText = MuseumText.Get("RandomEvent_ClaimFailed");
            return;
        }
        MessageBoxManager.Instance?.Close(ScreenStates.InvestorAdMessageBox, true, MessageBoxResult.Cancel);
        Finish(true);
    }

    private void Finish(bool watched)
    {
        var callback = buyCallback;
        buyCallback = null;
        Owner = null;
        offer = null;
        pending = false;
        callback?.Invoke(watched);
    }
}
