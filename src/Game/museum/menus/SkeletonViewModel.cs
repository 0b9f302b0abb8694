/*
 * Runs a dialog in which the player pages through the skeletons one showcase can hold.
 * EnterSkeletonDetail builds the offered list, picks the first selection and opens the box; the
 * arrow methods then move an index over that list. ConfirmEquipSkeleton only sends a request, and
 * the outcome comes back through OnReplyEquipSkeleton, which refreshes the button state and hands
 * the scene a pending change. Most displayed values are computed on read from the current skeleton
 * and showcase, so they need explicit notifications. Initialize must run before the commands are
 * used, and Release undoes its subscriptions.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The skeleton detail box of one showcase: the skeletons that fit it, browsing among them, putting one in or
/// taking the shown one out, and the way to the dig levels.
/// </summary>
public sealed class SkeletonViewModel : BindableObject, IViewModel
{
    public enum EquipState
    {
        Empty = 0,
        CanEquip = 1,
        Equipped = 2,
    }

    /// <summary>Set by the showcase menu before it opens the box: going to the dig levels then closes one screen first.</summary>
    public bool enterWithShowcase;

    private ShowcaseItemModel? showcaseModel;
    private ObservableList<SkeletonItemModel> skeletonItems = new();
    /// <summary>
    /// Kept in step with currentIndex: after a selection it is the entry of skeletonItems at that
    /// index, or null when nothing could be offered.
    /// </summary>
    private SkeletonItemModel? currentSkeleton;
    /// <summary>
    /// Receives the skeleton that was on show before the latest arrow step, whichever direction the
    /// step took; opening the box clears it.
    /// </summary>
    private SkeletonItemModel? nextSkeleton;
    private int currentIndex;
    /// <summary>
    /// Size of the offered list, taken once EnterSkeletonDetail has filled it. The arrow checks
    /// rely on it, so code that changes the list must update this too.
    /// </summary>
    private int totalItemCount;

    /// <summary>Filters the level map to a showcase place and opens it; the level map installs it.</summary>
    public static Action<string>? openLevelMap;

    public string ViewModel => nameof(SkeletonViewModel);

    public ObservableList<SkeletonItemModel> SkeletonItems => skeletonItems;

    public SkeletonItemModel? CurrentSkeleton => currentSkeleton;

    public SkeletonItemModel? NextSkeleton => nextSkeleton;

    public ShowcaseItemModel? ShowcaseModel => showcaseModel;

    public int CurrentIndex
    {
        get => currentIndex;
        set => currentIndex = value;
    }

    public bool InputLock { get; set; }

    public bool ValidSkeleton => currentSkeleton is not null;

    /// <summary>
    /// True when no skeleton is shown, when the showcase is empty, or when the shown skeleton is
    /// the one standing in it. With "A" in the showcase, browsing to "B" gives false and returning
    /// to "A" gives true.
    /// </summary>
    public bool EnableDig =>
        currentSkeleton is null || string.IsNullOrEmpty(showcaseModel?.CurrenSkeleton) || currentSkeleton.NestData.ItemID == showcaseModel.CurrenSkeleton;

    /// <summary>
    /// Ownership is tested first, so an unowned skeleton reads as Empty whatever its own flag says.
    /// Equipped means placed in some showcase; InThisShowcase is the narrower test that decides
    /// what the button does.
    /// </summary>
    public EquipState Equipped =>
        currentSkeleton is null || !currentSkeleton.Own ? EquipState.Empty
        : currentSkeleton.Equipped ? EquipState.Equipped
        : EquipState.CanEquip;

    public bool IsEquipped => Equipped == EquipState.Equipped;

    /// <summary>The shown skeleton stands in this very showcase: the button takes it out.</summary>
    public bool InThisShowcase =>
        currentSkeleton is not null && showcaseModel is not null && currentSkeleton.NestData.ItemID == showcaseModel.CurrenSkeleton;

    /// <summary>
    /// The button sends only what the rules will carry out: taking out the skeleton this showcase shows, or putting
    /// an owned one into a bought showcase (moving it from another museum's case of the same place).
    /// </summary>
    public bool CanConfirmEquip => currentSkeleton is not null && showcaseModel is not null && showcaseModel.Own && currentSkeleton.Own;

    public ItemGrade Grade => currentSkeleton?.Grade ?? ItemGrade.B;

    /// <summary>The showcase's stage, or its covered case while it is not bought (it has no stage then).</summary>
    public string ShowcaseIconName => showcaseModel?.PictureName ?? string.Empty;

    public string EquipText => MuseumText.Get(InThisShowcase ? TranslationID.SkeletonUnequip : TranslationID.SkeletonEquip);

    public ICommand? ExitCommand { get; private set; }

    public ICommand? EquipCommand { get; private set; }

    public ICommand? DigCommand { get; private set; }

    /// <summary>The box's arrows: one step through the offered skeletons.</summary>
    public ICommand? PrevCommand { get; private set; }

    public ICommand? NextCommand { get; private set; }

    public bool HasPrev => CanMovePre();

    public bool HasNext => CanMoveNext();

    /// <summary>
    /// Null while there is no service; the equip requests use a null-conditional call and are then
    /// simply not sent.
    /// </summary>
    private static IServerService? Server => ClientService.Instance.ServerService;

    /// <summary>
    /// Pair each call with one Release: a second call in between would subscribe the handlers
    /// twice, and each reply would be handled twice.
    /// </summary>
    public void Initialize()
    {
        skeletonItems = new ObservableList<SkeletonItemModel>();
        // InputLock is tested in these command predicates and not in the methods behind them, so
        // code that calls the methods directly is not held back by it.
        EquipCommand = new RelayCommand(ConfirmEquipSkeleton, () => !InputLock && CanConfirmEquip);
        ExitCommand = new RelayCommand(ExitSkeletonMenu, () => !InputLock);
        DigCommand = new RelayCommand(EnterDigMenu, () => !InputLock);
        PrevCommand = new RelayCommand(MoveToPrevModel, () => !InputLock && CanMovePre());
        NextCommand = new RelayCommand(MoveToNextModel, () => !InputLock && CanMoveNext());
        ClientService.Instance.ReplyEquipSkeletonEvent += OnReplyEquipSkeleton;
        Localization.Instance.LanguageChanged += OnLanguageChanged;
    }

    public void Release()
    {
        showcaseModel = null;
        // The models belong to BagManager and outlive this box, so their state is reset here,
        // before Clear drops the references needed to reach them.
        foreach (var skeleton in skeletonItems) skeleton.ResetState();
        skeletonItems.Clear();
        // Both publishers are shared instances that would otherwise keep this view model reachable
        // and go on calling it after release.
        ClientService.Instance.ReplyEquipSkeletonEvent -= OnReplyEquipSkeleton;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>
    /// With three skeletons, indexes 0 and 1 can move on and 2 cannot. An empty list compares 0
    /// with -1 and gives false.
    /// </summary>
    public bool CanMoveNext() => currentIndex < totalItemCount - 1;

    public bool CanMovePre() => currentIndex > 0;

    public void MoveToNextModel()
    {
        if (!CanMoveNext()) return;
        // Must be saved before the selection is overwritten below.
        nextSkeleton = currentSkeleton;
        currentIndex++;
        currentSkeleton = skeletonItems[currentIndex];
        NotifySelection();
    }

    public void MoveToPrevModel()
    {
        if (!CanMovePre()) return;
        nextSkeleton = currentSkeleton;
        currentIndex--;
        currentSkeleton = skeletonItems[currentIndex];
        NotifySelection();
    }

    /// <summary>
    /// The skeletonID is only a wish for the first selection. If it is null, unknown or filtered
    /// out, the first offered skeleton is shown instead.
    /// </summary>
    public void EnterSkeletonDetail(ShowcaseItemModel showcase, string? skeletonID)
    {
        currentSkeleton = null;
        nextSkeleton = null;
        showcaseModel = showcase;
        skeletonItems.Clear();
        currentIndex = 0;
        // Without a data row there is nothing to offer, so the method ends before the box is
        // opened.
        if (showcase.NestData is null) return;
        foreach (var id in showcase.NestData.SkeletonID)
        {
            if (!BagManager.Instance.SkeletonItems.TryGetValue(id, out var skeleton)) continue;
            if (LevelLocked(skeleton)) continue;
            var standsIn = skeleton.ShowcaseID;
            // Compares places, not single showcases: a skeleton standing in another case with the
            // same ShowcaseID stays on offer and can be moved here, while one standing at a
            // different place is hidden.
            if (!string.IsNullOrEmpty(standsIn) && standsIn != showcase.ShowcaseID) continue;
            if (id == skeletonID)
            {
                currentSkeleton = skeleton;
                // Count is read before Add, so it equals the index this skeleton is about to get:
                // with two already accepted, it becomes index 2.
                currentIndex = skeletonItems.Count;
            }
            skeletonItems.Add(skeleton);
        }
        totalItemCount = skeletonItems.Count;
        // With an empty list the selection stays null, and the box still opens with ValidSkeleton
        // false.
        if (totalItemCount > 0 && currentSkeleton is null)
        {
            currentSkeleton = skeletonItems[0];
            currentIndex = 0;
        }
        MessageBoxManager.Instance?.Open(ScreenStates.SkeletonDetailMessageBox, new MessageBoxArgs());
        NotifySelection();
    }

    /// <summary>
    /// Putting in and taking out share one server call; taking out passes no skeleton ID. Nothing
    /// is changed locally here, because the showcase contents follow from the server's answer.
    /// </summary>
    public void ConfirmEquipSkeleton()
    {
        if (!CanConfirmEquip) return;
        // CanConfirmEquip has already proved that the showcase and the skeleton are not null,
        // which is what the null-forgiving operators here and below rest on.
        var showcaseID = showcaseModel!.ItemID;
        if (InThisShowcase)
        {
            Server?.EquipSkeleton(showcaseID, string.Empty);
            return;
        }
        Server?.EquipSkeleton(showcaseID, currentSkeleton!.NestData.ItemID);
        NotifyPropertyChanged(nameof(Equipped));
        NotifyPropertyChanged(nameof(IsEquipped));
    }

    /// <summary>
    /// Closes the box first, then lets the showcase view refresh its skeleton. If the box was
    /// entered from the scene, the controller is finally told to run its pending event, such as the
    /// skeleton change noted by OnReplyEquipSkeleton.
    /// </summary>
    public void ExitSkeletonMenu()
    {
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        ViewModelManager.Instance?.GetViewModel<ShowcaseViewModel>()?.RefreshSkeletonModel();
        if (showcaseModel is not null && showcaseModel.sceneEnterSkeleton)
        {
            // Cleared before triggering, so one entry from the scene triggers once.
            showcaseModel.sceneEnterSkeleton = false;
            ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.TriggerPendingSceneEvent();
        }
    }

    /// <summary>
    /// The order matters: the box closes, then the showcase screen beneath it is popped if there is
    /// one, and only then does the map open, so that the pop cannot hit the new screen.
    /// </summary>
    public void EnterDigMenu()
    {
        // Going to dig from a showcase is the dig lesson learnt the other way.
        if (TutorialManager.Instance is { } tutorial && !tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.Dig))
        {
            tutorial.SaveConditonTutorialState(ConditionTutorialStage.Dig);
            tutorial.TryClearTutorial(ConditionTutorialStage.Dig);
        }
        MessageBoxManager.Instance?.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
        if (enterWithShowcase)
        {
            // Valid for one visit; left set, it would pop a screen on a later visit that did not
            // come from the showcase menu.
            enterWithShowcase = false;
            ScreenManagerEx.Instance?.PopState();
        }
        GameAudioManager.GetInstance()?.PlaySingleAudio(AudioName.OpenMap);
        var place = showcaseModel?.ShowcaseID ?? string.Empty;
        // An installed delegate takes over completely and receives the place to filter by. The
        // fallback opens the level menu without a filter.
        if (openLevelMap is not null) openLevelMap(place);
        else ScreenManagerEx.Instance?.PushState(ScreenStates.LevelMenu);
    }

    // A level the player has no record of is not open yet.
    private static bool LevelLocked(SkeletonItemModel skeleton)
    {
        var level = GameStateManager.Instance.GetLevelModel(skeleton.NestData.LevelID);
        // A LevelID without a level model does not count as locked, so such a skeleton stays on
        // offer.
        return level is not null && !level.HasMessage;
    }

    /// <summary>
    /// A failed request leaves the display as it was. On success the showcase ID travels with the
    /// pending event, so the scene knows which showcase to change.
    /// </summary>
    private void OnReplyEquipSkeleton(InventoryResult result, string showcaseID, string skeletonID)
    {
        if (result != InventoryResult.Success) return;
        ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.NotifyPendingSceneEvent(new PendingEventArgs(ScenePendingEvent.ChangeSkeleton, showcaseID), false);
        NotifyPropertyChanged(nameof(Equipped));
        NotifyPropertyChanged(nameof(IsEquipped));
        NotifyPropertyChanged(nameof(InThisShowcase));
        NotifyPropertyChanged(nameof(EquipText));
    }

    /// <summary>
    /// These properties have no setters that announce a change. A new property derived from the
    /// current skeleton or its index has to be added here, or bindings keep the old value after an
    /// arrow step.
    /// </summary>
    private void NotifySelection()
    {
        NotifyPropertyChanged(nameof(CurrentSkeleton));
        NotifyPropertyChanged(nameof(Equipped));
        NotifyPropertyChanged(nameof(Grade));
        NotifyPropertyChanged(nameof(IsEquipped));
        NotifyPropertyChanged(nameof(InThisShowcase));
        NotifyPropertyChanged(nameof(EquipText));
        NotifyPropertyChanged(nameof(EnableDig));
        NotifyPropertyChanged(nameof(ValidSkeleton));
        NotifyPropertyChanged(nameof(HasPrev));
        NotifyPropertyChanged(nameof(HasNext));
    }

    private void OnLanguageChanged() => NotifyPropertyChanged(nameof(EquipText));
}
