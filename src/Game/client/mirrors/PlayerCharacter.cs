/*
 * Mirrors the player record on the client and serves it to bindings. CreateInstance puts a new
 * message in place, registers the binding source and subscribes to the message and the client
 * service; ClearInstance undoes these steps. In between, a push is deserialised into the held
 * message, and its field changes reach OnPlayerPropertyChanged, which repeats each name and adds
 * the display values derived from it. Those values are computed on read, except ExpDesc, which is
 * stored and written by LevelProgress.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The client's holder of the player record: kept in step with the player pushes, bound as "PlayerInfo",
/// and re-raising each field change with the display forms of gold, diamonds and level progress.
/// </summary>
public sealed class PlayerCharacter : BindableObject
{
    public const string BindingName = "PlayerInfo";
    public const int MaxLevelTextId = 42;
    private const string GuestPrefix = "游客";

    private static readonly EngineLogger logger = new(typeof(PlayerCharacter));

    private PlayerMessage playerMsg = new();
    /// <summary>
    /// Kept from CreateInstance so that ClearInstance unsubscribes from the same object.
    /// </summary>
    private ClientService? clientService;
    private PlayableTrigger goldTrigger = new();
    private string expDesc = string.Empty;
    private bool created;

    private PlayerCharacter() => BattlePath = new RelayCommand(OpenBattlePath);

    public static PlayerCharacter Instance => Holder.Instance;

    public PlayerMessage PlayerMsg => playerMsg;

    public PlayableTrigger GoldTrigger
    {
        get => goldTrigger;
        set => SetProperty(ref goldTrigger, value, nameof(GoldTrigger));
    }

    public string ExpDesc
    {
        get => expDesc;
        set => SetProperty(ref expDesc, value, nameof(ExpDesc));
    }

    public ICommand BattlePath { get; }

    /// <summary>
    /// A name equal to the user ID gets the guest prefix, so ID and name "u7" show as "游客u7". A
    /// null name beside a non-null ID gives an empty string.
    /// </summary>
    public string PlayerName => playerMsg.UserID == playerMsg.Username ? GuestPrefix + playerMsg.Username : playerMsg.Username ?? string.Empty;

    public string? PlayerIcon => string.IsNullOrEmpty(playerMsg.UserIcon) ? null : playerMsg.UserIcon;

    public double Gold => playerMsg.Gold;

    public string ViewGold => GoldNumberJsonConverter.ConvertNumberToString(Gold, 100000);

    public long Diamond => playerMsg.Diamond;

    public string ViewDiamond => GoldNumberJsonConverter.ConvertNumberToString(Diamond, 10000);

    public long BestScore => playerMsg.BestScore;

    public int Level => playerMsg.Level;

    public bool IsBestPlayerLevel => Level >= GameDataSet.Instance.MaxPlayerLevel;

    /// <summary>Progress toward the next level, against the current level's requirement as the rules count it.</summary>
    public float LevelProgress
    {
        get
        {
            // At the top level the table is not consulted. The null row takes the same branch as a
            // requirement of zero or less, which also keeps the division below from a zero
            // divisor.
            var row = IsBestPlayerLevel ? null : GameDataSet.Instance.GetPlayerLevelData(Level);
            if (row is null || row.Experience <= 0)
            {
                ExpDesc = Localization.Instance.Get(MaxLevelTextId) ?? string.Empty;
                return 0f;
            }
            // Reading the progress is what refreshes this text. At 50 of 200 the text becomes
            // "50/200" and the result is 0.25.
            ExpDesc = string.Format("{0}/{1}", playerMsg.CurrentExp, row.Experience);
            float progress = (float)playerMsg.CurrentExp / row.Experience;
            // Zero experience returns 0.01 while the text still shows 0; a result of exactly 0
            // comes only from the branch above. Values over 1 are not capped here.
            return Math.Abs(progress) < 1e-6f ? 0.01f : progress;
        }
    }

    public bool IsCreated => created;

    public static string CurrencyIconName(CurrencyType type) => type switch
    {
        CurrencyType.Gold => "ICON_jinbi",
        CurrencyType.Diamond => "ICON_zuanshi",
        _ => "Icon_jinbi",
    };

    public static Color HexToColor(string? hex) => Color.TryParseHtml(hex, out var color) ? color : Color.white;

    public void CreateInstance()
    {
        clientService = ClientService.Instance;
        // The new message must be in place before the handler is attached, since pushes are
        // written into this object and its changes are the ones listened to.
        playerMsg = new PlayerMessage();
        BindingManager.Instance.AddSource(this, BindingName);
        playerMsg.PropertyChanged += OnPlayerPropertyChanged;
        clientService.PushPlayerDataEvent += OnPushPlayerData;
        created = true;
    }

    public void ClearInstance()
    {
        playerMsg.PropertyChanged -= OnPlayerPropertyChanged;
        // The service is null when CreateInstance has not run or was already undone; the rest of
        // the cleanup runs either way.
        if (clientService is null) logger.Error("ClientService is null.");
        else clientService.PushPlayerDataEvent -= OnPushPlayerData;
        BindingManager.Instance.RemoveSource(this);
        clientService = null;
        created = false;
    }

    /// <summary>
    /// Fills the held message instead of replacing it, so the handler attached in CreateInstance
    /// stays in effect.
    /// </summary>
    private void OnPushPlayerData(BitBuffer buffer) => playerMsg.Deserialize(buffer);

    private void OnPlayerPropertyChanged(object sender, string? propertyName)
    {
        // Repeating the name first refreshes bindings to the property that shares it, such as Gold
        // or Level; the switch then handles what depends on it.
        NotifyPropertyChanged(propertyName);
        switch (propertyName)
        {
            case nameof(PlayerMessage.Gold):
                NotifyPropertyChanged(nameof(ViewGold));
                break;
            case nameof(PlayerMessage.Diamond):
                NotifyPropertyChanged(nameof(ViewDiamond));
                break;
            case nameof(PlayerMessage.CurrentExp):
            case nameof(PlayerMessage.Level):
                NotifyPropertyChanged(nameof(LevelProgress));
                break;
            case nameof(PlayerMessage.AdDiamondReward):
                var diamondOffer = GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.FreeDiamond);
                // Without an offer model the text is skipped. A reward of 5 reads "X5".
                if (diamondOffer is not null) diamondOffer.RewardInfo = string.Format("X{0}", playerMsg.AdDiamondReward);
                break;
            case nameof(PlayerMessage.AdGoldReward):
                var goldOffer = GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.FreeGold);
                if (goldOffer is not null) goldOffer.RewardInfo = string.Format("X{0}", GoldNumberJsonConverter.ConvertNumberToString(playerMsg.AdGoldReward, 10000));
                break;
        }
    }

    private static void OpenBattlePath() => MessageBoxManager.Instance?.Open(ScreenStates.BattlePathMessageBox, ScreenStates.DummyMsgboxArgs);

    private static class Holder
    {
        internal static readonly PlayerCharacter Instance = new();
    }
}
