using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>One day of the seven-day sign-in: its row, its first reward and whether it is signed or claimable now.</summary>
public class DailyRewardItemModel : BindableObject
{
    private readonly DailyRewardData nestDailyRewardData;
    private readonly RewardItemModel? nestRewardItemModel;
    private readonly AnimatorTrigger signInEvent = new();
    private readonly BooleanEvent goldFlyTrigger = new();
    private ICommand? signCommand;
    private bool flyDone;
    private PlayerMessage? player;

    public DailyRewardItemModel(DailyRewardData row)
    {
        nestDailyRewardData = row;
        if (row.Rewards.Count > 0) nestRewardItemModel = new RewardItemModel(row.Rewards[0]);
        player = PlayerCharacter.Instance.PlayerMsg;
        player.PropertyChanged += OnPlayerChanged;
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    /// <summary>Raised with the day when its fly animation ended; the sign-in box closes then.</summary>
    public event Action<DailyRewardItemModel>? FlyDoneChanged;

    public DailyRewardData NestDailyRewardData => nestDailyRewardData;

    public RewardItemModel? NestRewardItemModel => nestRewardItemModel;

    public AnimatorTrigger SignInEvent => signInEvent;

    public BooleanEvent GoldFlyTrigger => goldFlyTrigger;

    public ICommand? SignCommand
    {
        get => signCommand;
        set => SetProperty(ref signCommand, value, nameof(SignCommand));
    }

    public bool FlyDone
    {
        get => flyDone;
        set
        {
            if (SetProperty(ref flyDone, value, nameof(FlyDone))) FlyDoneChanged?.Invoke(this);
        }
    }

    public int Day => nestDailyRewardData.Day;

    public string Title => nestDailyRewardData.Title;

    public string Desc => nestDailyRewardData.Description;

    /// <summary>The day's title in the current language.</summary>
    public string TitleText => Localization.Instance.Get(Title) ?? Title;

    public string AwardIconName => nestRewardItemModel?.ItemIconName ?? string.Empty;

    public string AwardName => nestRewardItemModel?.ItemData?.Name ?? string.Empty;

    public int AwardValue => nestRewardItemModel?.NestData.Amount ?? 0;

    /// <summary>The count a day shows: a pack of a fixed size shows what it pays.</summary>
    public string AwardDesc => nestRewardItemModel?.ShownAmountDesc ?? string.Empty;

    public bool CanSign => CanSignNow(player);

    public bool IsSignIn => (player?.SignDays ?? 0) >= Day;

    public bool IsCurrentSign => CanSign && Day == (player?.SignDays ?? 0) + 1;

    /// <summary>A claim is possible when the last one is neither today nor in the future.</summary>
    public static bool CanSignNow(PlayerMessage? player)
    {
        if (player is null) return false;
        var now = TimeUtility.Now();
        return player.LastSignTime.Date != now.Date && player.LastSignTime < now;
    }

    public void Clear()
    {
        if (player is not null) player.PropertyChanged -= OnPlayerChanged;
        player = null;
        Localization.Instance.LanguageChanged -= OnLocalize;
    }

    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(TitleText));
        NotifyPropertyChanged(nameof(AwardDesc));
    }

    private void OnPlayerChanged(object sender, string? name)
    {
        if (name is not (nameof(PlayerMessage.SignDays) or nameof(PlayerMessage.LastSignTime))) return;
        NotifyPropertyChanged(nameof(CanSign));
        NotifyPropertyChanged(nameof(IsSignIn));
        NotifyPropertyChanged(nameof(IsCurrentSign));
        NotifyPropertyChanged(nameof(AwardValue));
    }
}
