using System.Collections;
using Tessary.Engine.Backends;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The dig's result screen: it reports the dig to the rules server exactly once, whatever way the player
/// leaves, shows the finds, plays them onto their skeleton and tells the scene when the player has left.
/// </summary>
public sealed class StatisticViewModel : BindableComponent, IViewModel
{
    private static readonly EngineLogger logger = new(typeof(StatisticViewModel));

    /// <summary>The name the screen is open under, as a message box without a panel of the box manager's.</summary>
    public const string BoxName = "Statistic";

    public float initialWaitTime = 0.5f;
    public float flyPrepareTime = 0.4f;
    public float flyDuration = 0.9f;
    public float activeSkeleton = 0.6f;
    public float progressDuration = 0.5f;
    public float exitDuration = 0.4f;
    public float flightsSettleTime = 0.5f;
    public int boxCount = 4;

    /// <summary>The holes over the digging companion, then over the parts of the result, one after another.</summary>
    public List<FocusConfig> focusNpcConfig = new();
    public List<FocusConfig> focusMenu = new();

    /// <summary>The dark cover the holes are cut in, the result's own dim, and its two faces: the dig's end, then its finds.</summary>
    public RectTransform? focusMask;
    public SceneObject? mask;
    public SceneObject? completePanel;
    public SceneObject? detailPanel;

    private readonly List<FossilBoxItem> fossilBoxItems = new();
    private StatisticData statistic = new();
    private LevelEndMessage? message;
    private LevelItemModel? levelModel;
    private bool success;
    private bool open;
    private bool requestSent;
    private bool waitingReply;
    private bool exiting;
    private bool playing;
    private float progress;
    private int fossilCount;
    private int fossilMaxCount;
    private int expAdd;
    private int oldLevel;
    private int skeletonGrade;
    private double progressScale;
    private double tipPriceAbilities;
    private Routine? task;
    private FossilBoxItem? flyingBox;
    private bool playerExpShown;
    private bool detailShown;
    private bool musicFaded;

    public string ViewModel => nameof(StatisticViewModel);

    /// <summary>Raised once per dig, after the panel has closed.</summary>
    public event Action<StatisticData>? OnStatisticCompleted;

    /// <summary>The request channel; the client's by default.</summary>
    public Func<IServerService?> Server { get; set; } = static () => ClientService.Instance.ServerService;

    /// <summary>Loads the skeleton display by asset name and calls back when it is ready; none loads at once.</summary>
    public Action<string, Action>? LoadSkeleton { get; set; }

    public Func<int, LevelItemModel?> LevelLookup { get; set; } = static id => GameStateManager.Instance.GetLevelModel(id);

    public Func<string, FossilItemData?> FossilLookup { get; set; } = static id => GameDataSet.Instance.GetFossilData(id);

    public Func<string, SkeletonItemData?> SkeletonLookup { get; set; } = static id => GameDataSet.Instance.GetSkeletonItemData(id);

    /// <summary>How many fossils of a skeleton the player owns.</summary>
    public Func<string, int> OwnedFossilCount { get; set; } = static skeleton =>
        BagManager.Instance.FossilItems.Values.Count(f => f.HasMessage && f.NestData.SkeletonID == skeleton);

    /// <summary>How many fossils a skeleton has.</summary>
    public Func<string, int> SkeletonFossilCount { get; set; } = static skeleton =>
        GameDataSet.Instance.skeletonFossilDictionary.GetValueOrDefault(skeleton)?.Count ?? 0;

    public Func<int> PlayerLevel { get; set; } = static () => PlayerCharacter.Instance.Level;

    /// <summary>Finds of the dig screen still in flight; the focus on the companion waits for them.</summary>
    public Func<int> FlyingItemCount { get; set; } = static () => ViewModelManager.Instance?.GetViewModel<DigMapController>()?.Session?.FlyingItemCount ?? 0;

    /// <summary>The digging companion's spot, and what it plays: cheers or sulks, then idles.</summary>
    public Func<Transform?> NpcCenterPoint { get; set; } = static () => null;

    public Action<bool>? NpcEmoji { get; set; }

    public Action? NpcIdle { get; set; }

    /// <summary>A new fossil's bone shows on the skeleton display, and the display's completion plays.</summary>
    public event Action<string>? FossilAttached;

    public event Action? SkeletonCompleted;

    public bool Open => open;
    public bool RequestSent => requestSent;
    public IReadOnlyList<FossilBoxItem> Boxes => fossilBoxItems;
    public StatisticData Statistic => statistic;
    public LevelEndMessage? Message => message;

    public bool Success
    {
        get => success;
        private set => SetProperty(ref success, value, nameof(Success));
    }

    public float Progress
    {
        get => progress;
        private set
        {
            if (!SetProperty(ref progress, value, nameof(Progress))) return;
            NotifyPropertyChanged(nameof(ProgressDesc));
            NotifyPropertyChanged(nameof(TipPriceScale));
        }
    }

    public string ProgressDesc => string.Format(Localization.Instance.Get(346) ?? "{0:P0}", progress);

    /// <summary>The progress share of the skeleton's tip price, plus its unlocked tip-price abilities; 0 without a skeleton.</summary>
    public double TipPriceScale => success ? progressScale * progress + tipPriceAbilities : 0;

    /// <summary>The sum of a skeleton's unlocked tip-price abilities; the inventory mirror's by default.</summary>
    public Func<string, double> TipPriceAbilities { get; set; } = static id =>
        BagManager.Instance.SkeletonItems.GetValueOrDefault(id)?.AbilityItems
            .Where(a => !a.Locked && a.NestData.AbilityType == ModifyDataType.ShowcaseTipPriceP).Sum(a => (double)a.Value) ?? 0;

    public int Grade => skeletonGrade;

    /// <summary>Skeleton experience the duplicates gave.</summary>
    public int ExpAdd => expAdd;

    /// <summary>Player experience of the dug level.</summary>
    public int LevelExp => levelModel?.CostData?.Exp ?? 0;

    public bool IsPlaying => playing;

    /// <summary>The skeleton's and the player's animated experience bars, set by the scene.</summary>
    public ProgressEffecController? SkeletonEffect { get; set; }

    public ProgressEffecController? PlayerEffect { get; set; }

    /// <summary>The player's experience and level as the mirror holds them.</summary>
    public Func<(int exp, int level)> PlayerExp { get; set; } = static () =>
        (PlayerCharacter.Instance.PlayerMsg.CurrentExp, PlayerCharacter.Instance.PlayerMsg.Level);

    /// <summary>The found skeleton's experience and level before the dig, none without a record.</summary>
    public Func<string, (int exp, int level)> SkeletonExp { get; set; } = static id =>
        BagManager.Instance.SkeletonItems.GetValueOrDefault(id) is { } model ? (model.CurrentExp, model.Level) : (0, 0);

    public static int GetPlayerExp(int level) => GameDataSet.Instance.GetPlayerLevelData(level)?.Experience ?? 0;

    public int GetSkeletonExp(int level)
    {
        var row = statistic.skeletonID is { Length: > 0 } id ? SkeletonLookup(id) : null;
        return row?.ExpNeeded.GetValue(level) ?? 0;
    }

    public ICommand? ExitCommand { get; private set; }

    public void Initialize()
    {
        ExitCommand = new RelayCommand(OnExitCommand);
        MessageBoxManager.Instance?.RegisterVirtualBox(BoxName);
        statistic = new StatisticData();
        oldLevel = PlayerLevel();
    }

    public void Release()
    {
        Unsubscribe();
        ExitCommand = null;
    }

    /// <summary>The dig ended: show the screen and report the result.</summary>
    public void StatisticDig(LevelEndMessage levelEndMessage)
    {
        StopTask();
        open = true;
        exiting = false;
        requestSent = false;
        playing = false;
        MessageBoxManager.Instance?.RegisterVirtualBox(BoxName);
        MessageBoxManager.Instance?.VirtualOpen(BoxName);
        PrepareStatistic();
        var (playerExp, playerLevel) = PlayerExp();
        PlayerEffect?.InitializeData(GetPlayerExp, playerExp, playerLevel);
        levelModel = LevelLookup(levelEndMessage.levelID);
        if (levelModel is null)
        {
            logger.Error("Logic fault");
            open = false;
            MessageBoxManager.Instance?.VirtualCloseCurrentMsgBox();
            return;
        }
        message = levelEndMessage;
        foreach (var entry in levelEndMessage.EntryList)
        {
            if (entry.ItemType == ItemType.Fossil) statistic.fossilIDs.Add(entry.ItemID);
        }
        var first = statistic.fossilIDs.Count > 0 ? FossilLookup(statistic.fossilIDs[0]) : null;
        if (first is not null && !string.IsNullOrEmpty(first.SkeletonID))
        {
            Success = true;
            GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.Digsuccess);
            statistic.skeletonID = first.SkeletonID;
            var (skeletonExp, skeletonLevel) = SkeletonExp(first.SkeletonID);
            SkeletonEffect?.InitializeData(GetSkeletonExp, skeletonExp, skeletonLevel);
            var skeleton = SkeletonLookup(first.SkeletonID);
            skeletonGrade = (int)(skeleton?.Grade ?? 0);
            progressScale = skeleton?.ProgressScale ?? 0;
            tipPriceAbilities = TipPriceAbilities(first.SkeletonID);
            fossilCount = OwnedFossilCount(first.SkeletonID);
            fossilMaxCount = Math.Max(1, SkeletonFossilCount(first.SkeletonID));
            Progress = (float)fossilCount / fossilMaxCount;
            NotifyAllPropertiesChanged();
            if (LoadSkeleton is { } load && skeleton is not null)
            {
                load(skeleton.AssetName, OnSkeletonLoadCompleted);
                return;
            }
            OnSkeletonLoadCompleted();
            return;
        }
        skeletonGrade = 0;
        progressScale = 0;
        tipPriceAbilities = 0;
        Progress = 0;
        SendStatistic();
        NotifyAllPropertiesChanged();
    }

    /// <summary>A fresh result: no boxes, no focus, both bars cleared.</summary>
    private void PrepareStatistic()
    {
        fossilBoxItems.Clear();
        statistic.fossilIDs.Clear();
        statistic.containsNewFossil = false;
        Success = false;
        expAdd = 0;
        playerExpShown = false;
        musicFaded = false;
        focusMask?.sceneObject.SetActive(false);
        mask?.SetActive(true);
        ShowFaces(detail: false);
        SkeletonEffect?.ClearState();
        PlayerEffect?.ClearState();
    }

    public void OnSkeletonLoadCompleted()
    {
        if (open && !exiting) SendStatistic();
    }

    /// <summary>The player leaves: the result is sent now if the display never got ready, and the scene told once.</summary>
    public void OnExitCommand()
    {
        if (!open || exiting) return;
        exiting = true;
        StopTask();
        playing = false;
        SendStatistic();
        if (isActiveAndEnabled && exitDuration > 0) task = StartRoutine(DoExitPanelTask());
        else ClosePanel();
    }

    public static void CalculateSkeletonLevel(Func<int, int> getSkeletonExp, ref int level, ref int currentExp, int add)
    {
        var need = getSkeletonExp(level);
        var total = currentExp + add;
        while (need > 0 && total >= need)
        {
            level += 1;
            total -= need;
            need = getSkeletonExp(level);
        }
        currentExp = total;
    }

    private void SendStatistic()
    {
        if (requestSent || message is null) return;
        requestSent = true;
        if (!waitingReply)
        {
            ClientService.Instance.ReplyStatisticGameEvent += Instance_ReplyStatisticGameEvent;
            waitingReply = true;
        }
        var server = Server();
        if (server is null)
        {
            logger.Error("No server for the dig result of level {0}", message.levelID);
            return;
        }
        server.StatisticGame(message);
    }

    private void Instance_ReplyStatisticGameEvent(LevelEndMessage? reply)
    {
        Unsubscribe();
        PrepareDoFlyTask(reply);
    }

    private void PrepareDoFlyTask(LevelEndMessage? reply)
    {
        expAdd = 0;
        fossilBoxItems.Clear();
        foreach (var entry in reply?.EntryList ?? new List<LevelEndReward>())
        {
            if (entry.ItemType != ItemType.Fossil) continue;
            var row = FossilLookup(entry.ItemID);
            if (entry.isNew) statistic.containsNewFossil = true;
            else expAdd += row?.Exp ?? 0;
            if (fossilBoxItems.Count < boxCount)
            {
                fossilBoxItems.Add(new FossilBoxItem { fossilID = entry.ItemID, iconName = row?.IconName ?? "", isNew = entry.isNew, shown = true });
            }
        }
        if (reply is not null && reply.EntryList.Count > 0) message = reply;
        NotifyPropertyChanged(nameof(Boxes));
        NotifyPropertyChanged(nameof(ExpAdd));
        if (exiting) return;
        playing = true;
        if (isActiveAndEnabled) task = StartRoutine(fossilBoxItems.Count > 0 ? DoFlyTask() : DoNormalStatisticEffect());
        else FinishFlights();
    }

    private IEnumerator DoFlyTask()
    {
        var change = DoMenuChangeTask();
        while (change.MoveNext()) yield return change.Current;
        yield return new WaitForSeconds(flyPrepareTime);
        foreach (var box in fossilBoxItems)
        {
            var fly = DoFossilFly(box);
            while (fly.MoveNext()) yield return fly.Current;
        }
        DoPlayerExpProgress();
        playing = false;
        task = null;
    }

    private IEnumerator DoNormalStatisticEffect()
    {
        var change = DoMenuChangeTask();
        while (change.MoveNext()) yield return change.Current;
        DoPlayerExpProgress();
        playing = false;
        task = null;
    }

    /// <summary>One box's fossil flies onto the skeleton: a new one shows its bone on the way and fills the bar, a duplicate raises the skeleton's experience.</summary>
    private IEnumerator DoFossilFly(FossilBoxItem box)
    {
        flyingBox = box;
        NotifyPropertyChanged(nameof(FlyingBox));
        var attached = !box.isNew;
        for (var t = 0f; t <= flyDuration; t += Time.deltaTime)
        {
            if (!attached && t >= activeSkeleton)
            {
                attached = true;
                FossilAttached?.Invoke(box.fossilID);
            }
            yield return null;
        }
        if (!attached) FossilAttached?.Invoke(box.fossilID);
        box.arrived = true;
        flyingBox = null;
        NotifyPropertyChanged(nameof(FlyingBox));
        if (!box.isNew)
        {
            RaiseSkeletonExp(box);
            yield break;
        }
        var from = progress;
        fossilCount = Math.Min(fossilMaxCount, fossilCount + 1);
        var to = (float)fossilCount / fossilMaxCount;
        if (fossilCount == fossilMaxCount) SkeletonCompleted?.Invoke();
        for (var t = 0f; t < progressDuration; t += Time.deltaTime)
        {
            Progress = from + (to - from) * Math.Clamp(t / progressDuration, 0f, 1f);
            yield return null;
        }
        Progress = to;
    }

    /// <summary>Whether the result shows its finds yet: first the dig's end over the dig screen, then the finds over the museum.</summary>
    public bool DetailShown => detailShown;

    private IEnumerator DoMenuChangeTask()
    {
        ShowFaces(detail: false);
        yield return new WaitForSeconds(initialWaitTime);
        // Finds still flying on the dig screen land first; a find that never lands holds the screen no longer than this.
        for (var waited = 0f; FlyingItemCount() > 0 && waited < MaxFlightWait; waited += Time.deltaTime) yield return null;
        yield return new WaitForSeconds(flightsSettleTime);
        mask?.SetActive(false);
        for (var i = 0; i < focusNpcConfig.Count; i++)
        {
            var config = focusNpcConfig[i];
            config.target = NpcCenterPoint() ?? config.target;
            if (i == 0) config.fadeDone = DoNpcEmoji;
            var focus = DoFocusTask(config);
            while (focus.MoveNext()) yield return focus.Current;
        }
        LeaveDigScreen();
        NpcIdle?.Invoke();
        mask?.SetActive(true);
        ShowFaces(detail: true);
        foreach (var config in focusMenu)
        {
            var focus = DoFocusTask(config);
            while (focus.MoveNext()) yield return focus.Current;
        }
        focusMask?.sceneObject.SetActive(false);
        FadeToMuseumMusic();
    }

    /// <summary>Seconds the result waits at most for the dig screen's finds to land.</summary>
    public const float MaxFlightWait = 10f;

    private void DoNpcEmoji() => NpcEmoji?.Invoke(success);

    private IEnumerator DoFocusTask(FocusConfig config)
    {
        if (focusMask is null) yield break;
        var timer = 0f;
        config.position = config.target is null ? System.Numerics.Vector3.Zero : focusMask.InverseTransformPoint(Centre(config.target));
        focusMask.sceneObject.SetActive(true);
        while (true)
        {
            timer += Time.deltaTime;
            if (timer > config.fadeDuration) break;
            var t = config.curve.Evaluate(config.fadeDuration <= 0 ? 1 : timer / config.fadeDuration);
            TutorialHole.Set(config.position, config.size.X, config.startSize.Y + (config.size.Y - config.startSize.Y) * t);
            yield return null;
        }
        config.fadeDone?.Invoke();
        TutorialHole.Set(config.position, config.size.X, config.size.Y);
        if (Math.Abs(config.holdDuration) > 0.001f) yield return new WaitForSeconds(config.holdDuration);
    }

    private static System.Numerics.Vector3 Centre(Transform target) =>
        target is RectTransform rect ? rect.TransformPoint(new System.Numerics.Vector3(rect.rect.center, 0)) : target.position;

    // Over the museum the dig screen has gone and the result is a virtual box no screen answers for, so the back key
    // is its own there: it goes on as its button does.
    protected override void Update()
    {
        if (open && detailShown && !exiting && EngineLoop.hasBackend && EngineLoop.input.KeysPressed.Contains(Key.Escape)
            && ScreenManagerEx.Instance is { IsInputEnabled: true } && MessageBoxManager.Instance?.CurrentOpenMSG == BoxName)
            OnExitCommand();
    }

    private void ShowFaces(bool detail)
    {
        detailShown = detail;
        completePanel?.SetActive(!detail);
        detailPanel?.SetActive(detail);
        NotifyPropertyChanged(nameof(DetailShown));
    }

    // Leaves the dig and the level map for the museum.
    private void LeaveDigScreen()
    {
        var screens = ScreenManagerEx.Instance;
        for (var i = 0; i < 10 && screens is not null && screens.StateStackCount > 1; i++) screens.PopState();
    }

    private void FadeToMuseumMusic()
    {
        if (musicFaded) return;
        musicFaded = true;
        GameAudioManager.GetInstance()?.FadeBgm(2f, AudioName.MainBGM.ToString());
    }

    /// <summary>The box whose fossil is in flight to the skeleton, none between flights.</summary>
    public FossilBoxItem? FlyingBox => flyingBox;

    private void RaiseSkeletonExp(FossilBoxItem box)
    {
        if (SkeletonEffect is not { } bar) return;
        var level = bar.Level;
        var exp = bar.CurrentExp;
        CalculateSkeletonLevel(GetSkeletonExp, ref level, ref exp, FossilLookup(box.fossilID)?.Exp ?? 0);
        bar.DoLevelChangeAnimation(exp, level, expAdd);
    }

    /// <summary>The player's bar takes the level's experience; the mirror already holds the values after the dig.</summary>
    private void DoPlayerExpProgress()
    {
        playerExpShown = true;
        var (exp, level) = PlayerExp();
        PlayerEffect?.DoLevelChangeAnimation(exp, level, LevelExp);
    }

    private void FinishFlights()
    {
        foreach (var box in fossilBoxItems)
        {
            if (box.arrived) continue;
            box.arrived = true;
            if (!box.isNew) RaiseSkeletonExp(box);
            else fossilCount = Math.Min(fossilMaxCount, fossilCount + 1);
        }
        if (fossilMaxCount > 0 && success) Progress = (float)fossilCount / fossilMaxCount;
        if (!playerExpShown) DoPlayerExpProgress();
        SkeletonEffect?.CancelAllEffect();
        PlayerEffect?.CancelAllEffect();
        flyingBox = null;
        playing = false;
    }

    private IEnumerator DoExitPanelTask()
    {
        yield return new WaitForSeconds(exitDuration);
        task = null;
        ClosePanel();
    }

    private void ClosePanel()
    {
        if (!open) return;
        FinishFlights();
        open = false;
        MessageBoxManager.Instance?.VirtualCloseCurrentMsgBox();
        focusMask?.sceneObject.SetActive(false);
        mask?.SetActive(true);
        // Left early, the result still leaves the dig screen for the museum.
        LeaveDigScreen();
        FadeToMuseumMusic();
        var level = PlayerLevel();
        statistic.reachNewLevel = level != oldLevel;
        oldLevel = level;
        OnStatisticCompleted?.Invoke(statistic);
        StatisticEvents.Raise(new SkeletonStatistic
        {
            skeletonID = statistic.skeletonID,
            fossilIDs = new List<string>(statistic.fossilIDs),
            newFossil = statistic.containsNewFossil,
            levelUp = statistic.reachNewLevel,
        });
    }

    private void StopTask()
    {
        if (task is not null) StopRoutine(task);
        task = null;
    }

    private void Unsubscribe()
    {
        if (!waitingReply) return;
        ClientService.Instance.ReplyStatisticGameEvent -= Instance_ReplyStatisticGameEvent;
        waitingReply = false;
    }
}
