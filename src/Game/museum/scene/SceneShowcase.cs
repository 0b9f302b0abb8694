/*
 * Runs one display place from binding to teardown. Intialize registers the zones and binds the
 * model found for itemID and the current museum; DoRespawn swaps that model for another, and
 * Release or OnDestroy lets it go. In between, Update drives the coin batches, the TryLocate
 * methods give visitors their spots, and taps open a menu or start an unlock. The upgrade and
 * skeleton parts share the bound model and receive the scene events registered in LoadDataModel
 * and removed in ReleaseDataModel. Coins must be flushed before the model is released, because the
 * request names the item they belong to.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// One showcase place of the museum scene: binds the current museum's showcase there, holds its visitor zones,
/// gathers the gold of picked-up coins into one request every 0.25 s, turns taps into menu actions and carries
/// the two presentation parts that play the showcase's scene events.
/// </summary>
public sealed class SceneShowcase : Behaviour, IVisitorShowcase
{
    /// <summary>Seconds between two coin batches.</summary>
    public const float BatchPeriod = 0.25f;

    private static readonly EngineLogger logger = new(typeof(SceneShowcase));

    public string itemID = string.Empty;
    public BossShowcaseZone? bossZone;
    /// <summary>
    /// Position in the array carries meaning: index 0 takes ordinary visitors and index 1 takes
    /// students, so reordering the zones changes who stands where.
    /// </summary>
    public CustomShowcaseZone[] customShowcaseZones = [];
    public SceneShowcaseUpgrade upgradeItem = new();
    public SceneShowcaseChangeSkeleton skeletonItem = new();
    public Transform? roomFocusPoint;
    public Transform? centerPoint;
    public Color color = Color.white;

    /// <summary>
    /// Result of the last lookup in LoadDataModel, null when no model was found. ReleaseDataModel
    /// clears boundModel but not this field, so a value here doesn't prove that the place is still
    /// bound; the tap handlers check both.
    /// </summary>
    public ShowcaseItemModel? showcaseModel;
    public bool lockInput;

    public bool effectByTourGuide { get; set; }

    public int currentWeight { get; set; }

    public int totalTouristCount { get; set; }

    public int studentCount { get; set; }

    public int coinCount { get; set; }

    private float timer;
    private int collectCoinCount;
    private double bonusCoinValue;
    /// <summary>
    /// Raised when the bound model reports a new CurrenSkeleton and lowered by the next completed
    /// dig statistic, which then reloads the display before playing effects.
    /// </summary>
    private bool pendingSkeletonEvent;
    private List<PendingEventArgs> pendingEvents = new();
    private List<CustomShowcaseZone> randomZones = new();
    /// <summary>
    /// The exact object whose PropertyChanged was subscribed. Keeping it apart from the public
    /// showcaseModel makes sure the unsubscribe reaches the same object even if that field has been
    /// changed meanwhile.
    /// </summary>
    private ShowcaseItemModel? boundModel;
    private bool initialized;

    /// <summary>The museum whose showcase this place shows; the current museum unless a test names one.</summary>
    public static Func<int> currentRespawnLevel = MuseumScene.CurrentRespawnLevel;

    public int CollectCoinCount => collectCoinCount;

    public double BonusCoinValue => bonusCoinValue;

    public bool PendingSkeletonEvent => pendingSkeletonEvent;

    public IReadOnlyList<PendingEventArgs> PendingEvents => pendingEvents;

    public string ItemID => boundModel?.ItemID ?? string.Empty;

    public string ShowcaseID => itemID;

    public Vector3 Position => transform.position;

    public bool IsOwned => boundModel is { Own: true };

    public float WatchTime => showcaseModel?.WatchTime ?? 0f;

    public float SkeletonProgress => showcaseModel?.SkeletonProgress ?? 0f;

    public int VisitingCapacityMax => showcaseModel?.VisitingCapacityMax ?? 0;

    public void SetTouristCount(int count)
    {
        if (showcaseModel is not null) showcaseModel.TouristCount = count;
    }

    /// <summary>
    /// Only the progress part is cut to a whole number before the level part is added. With
    /// SkeletonProgress 0.5, BaseWeight 5, Weight 3 and Level 2, that is 2.5 cut to 2, plus 6,
    /// giving 8.
    /// </summary>
    public int Weight
    {
        get
        {
            if (showcaseModel is null) return 0;
            float progress = showcaseModel.SkeletonProgress * showcaseModel.NestData.BaseWeight;
            return (int)progress + showcaseModel.NestData.Weight * showcaseModel.Level;
        }
    }

    public bool IsFull => showcaseModel is null || totalTouristCount >= showcaseModel.VisitingCapacityMax;

    public bool IsStudentFull => customShowcaseZones.Length < 2 || studentCount >= customShowcaseZones[1].standPoints.Count;

    public Vector3 FocusPosition => roomFocusPoint?.position ?? transform.position;

    public void Intialize(Dictionary<string, BaseShowcaseZone> zoneContainer)
    {
        if (initialized) return;
        initialized = true;
        // The zones come from the layout already in world space (their points keep their own depth).
        foreach (var zone in customShowcaseZones)
        {
            // On a duplicate id the container keeps the earlier zone; this one is still
            // initialised and reachable through customShowcaseZones.
            if (!zoneContainer.TryAdd(zone.itemID, zone)) logger.Error("Zone id {0} is used twice", zone.itemID);
            zone.Intialize(this);
        }
        randomZones = new List<CustomShowcaseZone>();
        StatisticEvents.Completed += OnStatisticCompleted;
        pendingEvents = new List<PendingEventArgs>();
        LoadDataModel();
    }

    /// <summary>Re-binds the place to the museum that is current now; the coins gathered for the old model are sent first.</summary>
    public void DoRespawn()
    {
        // Has to come first: FlushCoins credits boundModel, which the steps below replace with the
        // new museum's item.
        FlushCoins();
        skeletonItem.SetFreeSkeleton();
        ReleaseDataModel();
        LoadDataModel();
    }

    /// <summary>Lets go of the bound model before the place is taken down: coins sent, display returned, receivers gone.</summary>
    public void Release()
    {
        FlushCoins();
        skeletonItem.SetFreeSkeleton();
        ReleaseDataModel();
        StatisticEvents.Completed -= OnStatisticCompleted;
    }

    public void ClearRandomState() => randomZones.Clear();

    public void ActiveSkeleton()
    {
        if (sceneObject.activeInHierarchy) skeletonItem.ActiveSkeleton();
    }

    public void SetFreeSkeleton() => skeletonItem.SetFreeSkeleton();

    /// <summary>
    /// Asks a drawn zone for a spot and draws again when it refuses. The bag refills itself as long
    /// as the zone isn't full, so the retry limit is what ends the loop: with one zone, two
    /// refusals return false. The node keeps this showcase set even when false is returned after a
    /// draw.
    /// </summary>
    public bool TryLocateTourist(TouristPathNode node)
    {
        var zone = RandomShowcaseZone();
        if (zone is null) return false;
        node.showcase = this;
        int retries = 0;
        while (!zone.TrySetTourist(node))
        {
            if (++retries > customShowcaseZones.Length) return false;
            zone = RandomShowcaseZone();
            if (zone is null) return false;
        }
        return true;
    }

    /// <summary>A showcase without a boss zone lets the boss stand in front of the case.</summary>
    public bool TryLocateBossTourist(TouristPathNode node)
    {
        node.showcase = this;
        node.bossPath = true;
        if (bossZone is not null) return bossZone.TryLocateTourist(node);
        node.position = transform.position + new Vector3(0, -1.5f, 0);
        node.manualNav = false;
        node.owner = null;
        return true;
    }

    public bool TryLocateStudent(TouristPathNode node)
    {
        if (customShowcaseZones.Length < 2) return false;
        node.showcase = this;
        return customShowcaseZones[1].TrySetStudent(node);
    }

    public double CollectCoin(CollectableItem coin) => CollectCoinValue(coin.overideValue ? coin.goldValue : null);

    /// <summary>Credits one coin: its own value when it has one, else the showcase's gold per coin.</summary>
    public double CollectCoinValue(double? ownValue)
    {
        coinCount--;
        double amount;
        if (ownValue is { } value)
        {
            amount = value;
            bonusCoinValue += value;
        }
        else
        {
            amount = showcaseModel?.Gold ?? 0;
            // Plain coins are gathered as a number, not as gold: three of them plus one coin worth
            // 50 go out as count 3 and bonus 50. The amount above serves the fly effect and the
            // return value.
            collectCoinCount++;
        }
        UIItemFlyManager.Instance?.OnItemReachTarget(UIItemFlyManager.TargetType.Gold, amount);
        return amount;
    }

    protected override void Update() => StepBatch(Time.deltaTime);

    /// <summary>Advances the batch clock; past the period the gathered coins go out in one request.</summary>
    public void StepBatch(float deltaTime)
    {
        // The comparison is strict and the remainder is dropped. With frames of 0.1 s the clock
        // reads 0.1, 0.2, then 0.3, so the third frame sends and counting starts again from 0.
        timer += deltaTime;
        if (timer <= BatchPeriod) return;
        timer = 0;
        FlushCoins();
    }

    /// <summary>Sends what was gathered, if anything, for the bound model, and clears it.</summary>
    public void FlushCoins()
    {
        // After a release boundModel is null and the last found model stands in. Both counters are
        // cleared on every call, so several teardown callbacks in a row send the same coins once.
        var model = boundModel ?? showcaseModel;
        if (model is not null && (collectCoinCount != 0 || Math.Abs(bonusCoinValue) >= 0.001))
            ClientService.Instance.ServerService?.CollectGold(model.ItemID, collectCoinCount, bonusCoinValue, CollectGoldType.SceneGold);
        collectCoinCount = 0;
        bonusCoinValue = 0;
    }

    protected override void OnDisable() => FlushCoins();

    protected override void OnApplicationQuit() => FlushCoins();

    protected override void OnDestroy()
    {
        FlushCoins();
        ReleaseDataModel();
        StatisticEvents.Completed -= OnStatisticCompleted;
    }

    public void OnShowcaseClick()
    {
        var model = showcaseModel;
        if (lockInput || model is null || boundModel is null) return;
        // This check stands before the coming-soon and ownership ones, so a command that can't run
        // now makes the tap do nothing at all; a missing command lets the tap through.
        if (model.SkeletonCommand is { } command && !command.CanExecute()) return;
        if (model.ComingSoon)
        {
            ComingSoon();
            return;
        }
        if (!model.Own)
        {
            Showcases?.UnlockItem(model);
            return;
        }
        model.SkeletonCommand?.Execute();
        model.sceneEnterSkeleton = true;
    }

    public void OnRoomClick()
    {
        var model = showcaseModel;
        if (lockInput || model is null || boundModel is null) return;
        if (model.ComingSoon)
        {
            ComingSoon();
            return;
        }
        if (!model.Own)
        {
            Showcases?.UnlockItem(model);
            return;
        }
        var menu = ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>();
        if (menu is not null) menu.EnableBackground = true;
        Showcases?.OnSelectItemWithoutMessageBox(model);
        ScreenManagerEx.Instance?.PushState(ScreenStates.ShowcaseMenu);
    }

    /// <summary>A dig's result reaches the showcase of its skeleton (or the one whose skeleton changed since).</summary>
    public void OnStatisticCompleted(SkeletonStatistic data)
    {
        // The event reaches every subscribed showcase, so a dig normally counts only where its
        // skeletonID matches CurrenSkeleton. After a skeleton change that comparison is skipped
        // and the display is rebuilt first, so the effects play on the new one; freeing it
        // beforehand makes LoadSkeleton load afresh and not merely refresh the bones.
        if (pendingSkeletonEvent)
        {
            pendingSkeletonEvent = false;
            skeletonItem.SetFreeSkeleton();
            skeletonItem.LoadSkeleton();
            if (showcaseModel?.Skeleton is null || data.fossilIDs.Count == 0) return;
        }
        else if (showcaseModel?.Skeleton is null || showcaseModel.CurrenSkeleton != data.skeletonID || data.fossilIDs.Count == 0)
        {
            return;
        }
        skeletonItem.OnSkeletonStatistic(data, showcaseModel.Skeleton!.DigCompleted);
    }

    private static ShowcaseViewModel? Showcases => ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>();

    private static void ComingSoon() =>
        MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, MessageBoxArgs.Notice(MuseumText.Get("Showcase"), MuseumText.Get(TranslationID.ComeSoonDesc)));

    /// <summary>
    /// Draws without replacement from randomZones and refills it when empty. Only zone 0 can enter,
    /// and only when LevelIndex has reached its assetIndex and it has room, so the result is that
    /// zone or null.
    /// </summary>
    private CustomShowcaseZone? RandomShowcaseZone()
    {
        if (randomZones.Count == 0 && customShowcaseZones.Length > 0 && showcaseModel is not null)
        {
            var zone = customShowcaseZones[0];
            if (showcaseModel.LevelIndex >= zone.assetIndex && !zone.IsFull) randomZones.Add(zone);
        }
        if (randomZones.Count == 0) return null;
        int index = RandomSource.Range(0, randomZones.Count);
        var chosen = randomZones[index];
        randomZones.RemoveAt(index);
        return chosen;
    }

    private void LoadDataModel()
    {
        showcaseModel = GameStateManager.Instance.GetShowcaseItemModel(itemID, currentRespawnLevel());
        // With no model nothing is registered and boundModel stays null, so taps are ignored and
        // IsFull is true.
        if (showcaseModel is null) return;
        boundModel = showcaseModel;
        showcaseModel.PropertyChanged += OnModelPropertyChanged;
        UnlockShowcaseTipsController.Instance?.RegisterTip(showcaseModel, centerPoint ?? transform);
        GoldCollectController.Instance?.RegisterShowcaseTip(showcaseModel, centerPoint ?? transform);
        upgradeItem.Initialize(showcaseModel, this);
        var events = Events;
        pendingEvents.Clear();
        // The order is a contract with ReleaseDataModel, which unregisters by index: 0 and 1
        // belong to upgradeItem, 2 to skeletonItem.
        pendingEvents.Add(new PendingEventArgs(ScenePendingEvent.ScenecaseLevelUp, showcaseModel.ItemID));
        pendingEvents.Add(new PendingEventArgs(ScenePendingEvent.UnlockShowcase, showcaseModel.ItemID));
        pendingEvents.Add(new PendingEventArgs(ScenePendingEvent.ChangeSkeleton, showcaseModel.ItemID));
        events?.RegisterPendingEventReceiver(pendingEvents[0], upgradeItem);
        events?.RegisterPendingEventReceiver(pendingEvents[1], upgradeItem);
        skeletonItem.Initialize(showcaseModel, this);
        events?.RegisterPendingEventReceiver(pendingEvents[2], skeletonItem);
    }

    private void ReleaseDataModel()
    {
        // Each step checks for its own leftovers, so a second call, or one made when nothing was
        // bound, finds nothing to undo.
        if (boundModel is not null)
        {
            boundModel.PropertyChanged -= OnModelPropertyChanged;
            UnlockShowcaseTipsController.Instance?.UnregisterTip(boundModel);
            GoldCollectController.Instance?.UnregisterShowcaseTip(boundModel);
        }
        if (pendingEvents.Count > 0)
        {
            var events = Events;
            events?.UnregisterPendingEventReceiver(pendingEvents[0], upgradeItem);
            events?.UnregisterPendingEventReceiver(pendingEvents[1], upgradeItem);
            events?.UnregisterPendingEventReceiver(pendingEvents[2], skeletonItem);
            pendingEvents.Clear();
        }
        upgradeItem.CancelEvent();
        skeletonItem.StopChange();
        boundModel = null;
    }

    private void OnModelPropertyChanged(object? sender, string? propertyName)
    {
        if (propertyName == nameof(ShowcaseItemModel.CurrenSkeleton)) pendingSkeletonEvent = true;
    }

    private static GamePlayController? Events => ViewModelManager.Instance?.GetViewModel<GamePlayController>();
}
