using System.Collections;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The dig screen: builds a map from the design data, reveals it, hands taps, radar and skill to the
/// session and its timing, counts the finds' flights and, when the dig ends, hands the result to the
/// result screen.
/// </summary>
public sealed class DigMapController : BindableComponent, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(DigMapController));
    public static readonly IReadOnlyList<string> StaminaShopID = new[] { "ShopAdStamina", "ShopItemStamina" };

    /// <summary>The tuned numbers; the scene sets them from its data.</summary>
    public DigPlaySettings settings = new();

    private FossilCreationController? fossilCreationController;
    private DigSession? session;
    private LevelItemModel? selectedLevel;
    private int digCountBeforeBoom;
    private double gold;
    private long diamond;
    private bool adActive;
    private bool staminaAdShown;
    private float revealTimer;

    public string ViewModel => nameof(DigMapController);

    /// <summary>The engine's uniform source for obstacles and explosions.</summary>
    public Func<int, int, int> EngineRange { get; set; } = RandomSource.Range;

    public Func<float> EngineValue { get; set; } = static () => RandomSource.value;

    public IDigAbilities Abilities { get; set; } = ClientDigAbilities.Instance;

    /// <summary>Where the dig's result goes when it ends; the registry's result screen by default.</summary>
    public Action<LevelEndMessage>? OnDigEnded { get; set; }

    /// <summary>The current staff character's skill value, or none without one.</summary>
    public Func<int?> CompanionSkillValue { get; set; } = static () => null;

    public DigSession? Session => session;

    /// <summary>The dig screen's lessons and input lock; none in a scene without them.</summary>
    public DigTutorialController? tutorialController;

    /// <summary>The object a tile is drawn with, for a lesson's hole over it.</summary>
    public Func<DigTile, Transform?> TileTarget { get; set; } = static _ => null;

    /// <summary>Stamina one shop purchase gives: the shop's dig-stamina entry's.</summary>
    public Func<int> ShopStamina { get; set; } = static () => ViewModelManager.Instance?.GetViewModel<ShopViewModel>()?.DigStaminaItem?.RewardAmount ?? 0;

    /// <summary>Whether the ad network has a video for an ad place.</summary>
    public Func<string, bool> RewardVideoAvailable { get; set; } = static id => AdvertisementManager.Instance.IsRewardVideoAvailable(id);

    /// <summary>The low-stamina offer is out beside the stamina bar.</summary>
    public bool StaminaAdShown
    {
        get => staminaAdShown;
        private set => SetProperty(ref staminaAdShown, value, nameof(StaminaAdShown));
    }

    /// <summary>Stamina a watched ad gives: the offer's reward, else the scene's.</summary>
    public int RewardStamina =>
        GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.AddDigStamina)?.NestData.RewardItems.FirstOrDefault()?.Amount is > 0 and var amount
            ? amount : settings.rewardStamina;

    public string StaminaAdDesc => "+" + RewardStamina;

    /// <summary>Raised when a new map has been built, before its reveal.</summary>
    public event Action<DigSession>? MapBuilt;

    public LevelItemModel? SelectedLevel
    {
        get => selectedLevel;
        set => SetProperty(ref selectedLevel, value, nameof(SelectedLevel));
    }

    public int LevelStyle => Math.Clamp(selectedLevel?.LevelStyle ?? 0, 0, 2);

    public int CurrentStamina => session?.CurrentStamina ?? 0;
    public int CurrentMaxStamina => session?.CurrentMaxStamina ?? 0;
    public float StaminaProgress => session?.StaminaProgress ?? 0;
    public string StaminaDesc => string.Format("{0}", CurrentStamina);
    public bool LittleStamina => session?.LittleStamina ?? false;
    public int RadarCount => session?.RadarCount ?? 0;

    /// <summary>The map's full stamina as it started, and its share of the full stamina now.</summary>
    public int ShowStamina => session?.CurrentMaxStamina ?? 0;
    public float ShowProgress => CurrentMaxStamina <= 0 ? 0 : (float)ShowStamina / CurrentMaxStamina;

    /// <summary>The obstacle gauge of the scene's data: its start value and its share.</summary>
    public int StoneStamina => settings.stoneMaxStamina;
    public float StoneStaminaProgress => settings.stoneMaxStamina <= 0 ? 0 : (float)StoneStamina / settings.stoneMaxStamina;

    /// <summary>Fired as gold or diamonds land on their counters and as stamina is spent.</summary>
    public PlayableTrigger GoldTrigger { get; } = new();
    public PlayableTrigger DiamondTrigger { get; } = new();
    public PlayableTrigger StaminaTrigger { get; } = new();
    public DigState CurrentState => session?.CurrentState ?? DigState.Normal;
    public bool Revealing => session is not null && !session.Revealed;

    public double Gold => gold;
    public string ViewGold => GoldNumberJsonConverter.ConvertNumberToString(gold, 10000);
    public long Diamond => diamond;
    public string ViewDiamond => GoldNumberJsonConverter.ConvertNumberToString(diamond, 10000);

    /// <summary>Share of the reveal done, 0 to 1.</summary>
    public float RevealProgress => RevealLength <= 0 ? 1 : Math.Clamp(revealTimer / RevealLength, 0, 1);

    /// <summary>Seconds the current map's reveal takes, its last tile included.</summary>
    public float RevealLength => session is null ? 0 : settings.cellItemConfig.RevealLength(session.Grid.LayerCount, session.Grid.ColumnCount);

    public ICommand? ExitCommand { get; private set; }
    public ICommand? RadarCommand { get; private set; }
    public ICommand? SkillCommand { get; private set; }
    public ICommand? ViewStaminaAd { get; private set; }

    public void Initialize()
    {
        ExitCommand = new RelayCommand(ForceExitDigMenu);
        RadarCommand = new RelayCommand(UseRadar, CanUseRadar);
        SkillCommand = new RelayCommand(UseSkill, CanUseSkill);
        ViewStaminaAd = new RelayCommand(OnViewStaminaAd);
        ClientService.Instance.ReplyBuyShopItemEvent += Instance_ReplyBuyShopItemEvent;
        ClientService.Instance.ReplyViewAdEvent += Instance_ReplyViewAdEvent;
    }

    public void Release()
    {
        ClientService.Instance.ReplyBuyShopItemEvent -= Instance_ReplyBuyShopItemEvent;
        ClientService.Instance.ReplyViewAdEvent -= Instance_ReplyViewAdEvent;
        DropSession();
        ExitCommand = RadarCommand = SkillCommand = ViewStaminaAd = null;
    }

    public void LazyInitialize()
    {
        fossilCreationController ??= new FossilCreationController(TouristRandom.Shared.NextDouble, TouristRandom.Shared.NextInt);
    }

    /// <summary>Builds one map and starts its reveal; an enter index without a dig-cost row builds nothing.</summary>
    public bool GenerateMap(int levelID, int enterIndex) => GenerateMap(levelID, GameDataSet.Instance.GetDigCostItemData(enterIndex));

    public bool GenerateMap(int levelID, DigCostItemData? cost)
    {
        if (cost is null) return false;
        LazyInitialize();
        StopAllRoutines();
        SkillTokenProgress = -1;
        DropSession();
        var grid = DigMapGrid.Generate(levelID, cost, settings.groundConfigs, fossilCreationController!, EngineRange);
        session = new DigSession(grid, levelID, cost.StaminaCount, settings, Abilities, EngineValue, digCountBeforeBoom);
        session.Collected += OnCollected;
        session.Finished += ExitDigMenu;
        session.StaminaChanged += OnStaminaChanged;
        session.StateChanged += OnStateChanged;
        ResetMap();
        tutorialController?.LockInput(true);
        MapBuilt?.Invoke(session);
        NotifyAllPropertiesChanged();
        if (isActiveAndEnabled && RevealLength > 0) StartRoutine(Reveal());
        else FinishReveal();
        return true;
    }

    /// <summary>The start of every map: the display's purse, the offer, the reveal, the lessons and the music; the explosion counter runs on.</summary>
    private void ResetMap()
    {
        gold = PlayerCharacter.Instance.Gold;
        diamond = PlayerCharacter.Instance.Diamond;
        adActive = false;
        StaminaAdShown = false;
        revealTimer = 0;
        tutorialController?.Cancel();
        GameAudioManager.GetInstance()?.FadeBgm(2f, AudioName.DigBGM.ToString());
    }

    public void GenerateTestLevel() => GenerateMap(1, 1);

    public void DoClickDig(DigTile tile)
    {
        if (session is null) return;
        var state = session.CurrentState;
        var before = session.CurrentStamina;
        session.DoClickDig(tile);
        if (state == DigState.PreUseRadar && session.CurrentState == DigState.UseRadar) StartRoutine(ScanRoutine());
        else if (session.CurrentStamina < before)
        {
            VibrationManager.Instance?.PlayVibration(VibrationType.Selection);
            GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.Dig);
            StaminaTrigger.Invoke(PlayableAction.Play);
        }
        NotifyPropertyChanged(nameof(RadarCount));
    }

    public bool CanUseRadar() => session is not null && session.Revealed && session.CanUseRadar();

    public void UseRadar()
    {
        if (session is null || !session.Revealed) return;
        var wasNormal = session.CurrentState == DigState.Normal;
        session.UseRadar();
        if (wasNormal && session.CurrentState == DigState.PreUseRadar)
        {
            AnalyticsManager.Instance.SendEvent("GameLevelDetector", "Level_" + session.EndMessage.levelID);
        }
    }

    /// <summary>The skill's value from the current companion, else the scene's.</summary>
    public int SkillValue => CompanionSkillValue() ?? settings.staminaValue;

    public bool CanUseSkill() => session is not null && session.Revealed && session.CanUseSkill(SkillValue);

    public void UseSkill()
    {
        if (session is null || !session.UseSkill(SkillValue)) return;
        AnalyticsManager.Instance.SendEvent("GameLevelSkill", "Level_" + session.EndMessage.levelID);
        if (isActiveAndEnabled) StartRoutine(SkillRoutine());
        else session.FinishSkill();
    }

    /// <summary>A watched stamina ad: the reward, never above the map's full stamina.</summary>
    public void AddRewardStamina()
    {
        if (session is null || session.Ended) return;
        var before = session.CurrentStamina;
        session.AddRewardStamina(RewardStamina);
        StaminaGained?.Invoke(session.CurrentStamina - before);
    }

    /// <summary>Stamina came in (skill, ad or shop): the amount, for the pop-up at the stamina bar.</summary>
    public event Action<int>? StaminaGained;

    /// <summary>Slides the ad offer out once per map, when a video is ready.</summary>
    public void ActiveStaminaAd()
    {
        if (adActive) return;
        var offer = GameStateManager.Instance.GetAdvertisementItemModel(AdCategory.AddDigStamina);
        if (offer is null || !RewardVideoAvailable(offer.NestData.AdSceneID)) return;
        adActive = true;
        StaminaAdShown = true;
        NotifyPropertyChanged(nameof(StaminaAdDesc));
    }

    public void ForceExitDigMenu()
    {
        // Once the dig has ended its result is up: the back key goes on from it as its button does.
        if (session is { Ended: true } && ViewModelManager.Instance?.GetViewModel<StatisticViewModel>() is { Open: true } result) result.ExitCommand?.Execute();
        if (session is null || session.Ended) return;
        var boxes = MessageBoxManager.Instance;
        if (boxes is null)
        {
            OnForceExitCallback(MessageBoxResult.Yes);
            return;
        }
        boxes.Open(ScreenStates.QuitMessageBox, new MessageBoxArgs
        {
            titleText = Localization.Instance.Get(38),
            messageText = Localization.Instance.Get(39),
            yesText = Localization.Instance.Get("ConfirmButton"),
            noText = Localization.Instance.Get(31),
            resultCallback = OnForceExitCallback,
        });
    }

    public void OnForceExitCallback(MessageBoxResult result)
    {
        if (result != MessageBoxResult.Yes || session is null) return;
        AnalyticsManager.Instance.FailLevel(session.EndMessage.levelID.ToString(), session.FossilEntryCount().ToString());
        session.ExitDigMenu();
    }

    public void OnViewStaminaAd()
    {
        StaminaAdShown = false;
        MessageBoxManager.Instance?.Open(ScreenStates.StaminaAdMessageBox, new MessageBoxArgs
        {
            titleText = Localization.Instance.Get("StaminaAd_Title") ?? string.Empty,
            messageText = string.Format(Localization.Instance.Get("StaminaAd_Message") ?? "{0}", RewardStamina),
            yesText = Localization.Instance.Get("StaminaAd_Watch") ?? string.Empty,
            noText = Localization.Instance.Get(31) ?? string.Empty,
            resultCallback = OnStaminaAdAnswer,
        });
    }

    private void OnStaminaAdAnswer(MessageBoxResult result)
    {
        if (result != MessageBoxResult.Yes || session is null || session.Ended) return;
        ClientService.Instance.ServerService?.ViewAd(AdCategory.AddDigStamina);
    }

    private void Instance_ReplyViewAdEvent(ViewAdResult result, ViewAdReplyMessage? message)
    {
        if (message?.Category != AdCategory.AddDigStamina) return;
        if (result == ViewAdResult.Finished)
        {
            AddRewardStamina();
            return;
        }
        MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
        {
            titleText = Localization.Instance.Get("StaminaAd_Title") ?? string.Empty,
            messageText = Localization.Instance.Get(result == ViewAdResult.NotReady ? TranslationID.ViewAdResult_NotReady : TranslationID.ViewAdResult_Fail) ?? string.Empty,
            yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
            onlyYesButton = true,
        });
    }

    private void ExitDigMenu(LevelEndMessage message)
    {
        digCountBeforeBoom = session?.DigCountBeforeBoom ?? digCountBeforeBoom;
        if (session is not null) AnalyticsManager.Instance.SendEvent(new DigStamina { count = session.MaxStamina - session.CurrentStamina });
        if (OnDigEnded is { } ended) ended(message);
        else if (ViewModelManager.Instance?.GetViewModel<StatisticViewModel>() is { } statistic) statistic.StatisticDig(message);
        else logger.Error("No result screen for the dig of level {0}", message.levelID);
    }

    private void OnCollected(DigFind find)
    {
        var sound = find.IsFossil ? AudioName.Collectskeleton : find.Data.Gold ? AudioName.CollectGold : AudioName.CollectDiamond;
        GameAudioManager.GetInstance()?.PlaySingleAudio(sound);
        // A fossil scores its experience over the companion.
        if (find.IsFossil && GameDataSet.Instance.GetFossilData(find.Data.ItemID)?.Exp is > 0 and var exp) ScoreAddController.Instance?.AddScoreItem(exp);
        if (isActiveAndEnabled) StartRoutine(FlyRoutine(find));
        else Arrive(find);
    }

    private void Arrive(DigFind find)
    {
        session?.ArriveFind(find);
        if (find.IsFossil) return;
        if (find.Data.Gold)
        {
            gold += find.Data.Value;
            GoldTrigger.Invoke(PlayableAction.Play);
            NotifyPropertyChanged(nameof(Gold));
            NotifyPropertyChanged(nameof(ViewGold));
        }
        else
        {
            diamond += (long)find.Data.Value;
            DiamondTrigger.Invoke(PlayableAction.Play);
            NotifyPropertyChanged(nameof(Diamond));
            NotifyPropertyChanged(nameof(ViewDiamond));
        }
    }

    private void OnStaminaChanged()
    {
        NotifyPropertyChanged(nameof(CurrentStamina));
        NotifyPropertyChanged(nameof(StaminaProgress));
        NotifyPropertyChanged(nameof(StaminaDesc));
        NotifyPropertyChanged(nameof(LittleStamina));
        if (session is null || session.Ended || !session.Revealed || !session.LittleStamina) return;
        if (tutorialController?.TutorialForStamina() == true) return;
        if (session.CurrentStamina >= 1) ActiveStaminaAd();
    }

    private void OnStateChanged() => NotifyPropertyChanged(nameof(CurrentState));

    private IEnumerator Reveal()
    {
        while (revealTimer < RevealLength)
        {
            revealTimer += Time.deltaTime;
            NotifyPropertyChanged(nameof(RevealProgress));
            yield return null;
        }
        FinishReveal();
    }

    private void FinishReveal()
    {
        revealTimer = RevealLength;
        if (session is not null) session.Revealed = true;
        NotifyPropertyChanged(nameof(RevealProgress));
        NotifyPropertyChanged(nameof(Revealing));
        if (tutorialController is null) return;
        tutorialController.TutorialForRadar();
        if (tutorialController.GetTutorialConfig(ConditionTutorialStage.UseRadar, 1) is { } scan && FossilDigGround() is { } tile) scan.target = TileTarget(tile);
    }

    /// <summary>The tile the radar lesson's scan points at (see <see cref="DigSession.ScanLessonTile"/>).</summary>
    public DigTile? FossilDigGround() => session?.ScanLessonTile();

    private IEnumerator ScanRoutine()
    {
        yield return new WaitForSeconds(settings.scanDuration);
        // A sweep that found nothing says so over the companion.
        if (session?.LastScan == ScanResult.None) ScoreAddController.Instance?.EnableMissItem();
        yield return new WaitForSeconds(settings.resultDuration);
        if (session?.LastScan == ScanResult.Center) yield return new WaitForSeconds(settings.cancelDuration);
        session?.FinishScan();
        NotifyPropertyChanged(nameof(RadarCount));
    }

    /// <summary>Share of the skill's stamina token flight done, 0 to 1; negative while no token flies.</summary>
    public float SkillTokenProgress { get; private set; } = -1;

    private IEnumerator SkillRoutine()
    {
        var current = session;
        yield return new WaitForSeconds(settings.skillDelayFlyTime);
        for (var t = 0f; t < settings.skillDuration && ReferenceEquals(current, session); t += Time.deltaTime)
        {
            SkillTokenProgress = t / settings.skillDuration;
            yield return null;
        }
        SkillTokenProgress = -1;
        var gain = current?.FinishSkill() ?? 0;
        if (gain > 0 && ReferenceEquals(current, session)) StaminaGained?.Invoke(gain);
    }

    private IEnumerator FlyRoutine(DigFind find)
    {
        var current = session;
        yield return new WaitForSeconds(settings.holdDuration + settings.flyDuration);
        if (ReferenceEquals(current, session)) Arrive(find);
    }

    private void Instance_ReplyBuyShopItemEvent(InventoryResult result, string itemID, string reason)
    {
        if (result != InventoryResult.Success || session is null || !StaminaShopID.Contains(itemID)) return;
        var amount = ShopStamina();
        if (amount <= 0) return;
        session.AddShopStamina(amount);
        StaminaGained?.Invoke(amount);
    }

    private void DropSession()
    {
        if (session is null) return;
        // The old map's obstacle handlers and running tools go with it.
        session.Scanner.ClearState();
        session.StaminaSkill.ClearState();
        session.Collected -= OnCollected;
        session.Finished -= ExitDigMenu;
        session.StaminaChanged -= OnStaminaChanged;
        session.StateChanged -= OnStateChanged;
        session = null;
    }
}
