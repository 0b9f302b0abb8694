/*
 * Runs the skeleton menu: it borrows displays from SkeletonAssetManager, puts the selected one on
 * the stage and turns to its neighbour. Show brings buttons, data, stage and display in line with
 * the view model. OnPrev and OnNext move the selection first, then BeginTurn locks input and loads
 * the incoming display, and the Turn routine fades, rotates and finally makes it the current one.
 * DisableCurrentSkeleton returns both the current and the incoming display when the menu is
 * disabled, even in mid-turn.
 */
using System.Collections;
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The skeleton detail menu's stage: shows the selected skeleton's display and turns to the previous or next one
/// with a turn of the wheel and an alpha cross-fade, the menu's input locked while it turns.
/// </summary>
public sealed class SkeletonChangeControler : Behaviour
{
    public sealed class StageConfig
    {
        public Vector3 scale = Vector3.One;
        public Vector3 skeletonScale = new(100, 100, 1);
        public Vector3 position;
        public string showcaseID = string.Empty;
    }

    public Transform? prevSkeletonRoot;
    public Transform? curSkeletonRoot;
    public Transform? nextSkeletonRoot;
    public Transform? rotateRoot;
    public Vector3 eulerAngle = new(0, 0, 60);
    public DataContext? curDataContext;
    public DataContext? viewModelContext;
    public Button? prevButton;
    public Button? nextButton;
    public Ease alphaOutCurve = Ease.InQuad;
    public Ease alphaInCurve = Ease.OutQuad;
    public Ease rotateCurve = Ease.InOutQuad;
    public float duration = 0.5f;
    public Canvas? canvas;
    public SceneObject? infoRoot;
    public Image? stage;
    public SpriteAtlas? spriteAtlas;
    public float skeletonScale = 100f;
    public StageConfig[] stageConfigs = [];

    /// <summary>A still picture shown while no display stands on the stage (a skeleton without a display template).</summary>
    public SceneObject? fallbackIcon;

    /// <summary>The menu's view model; taken from the registry at start unless set.</summary>
    public SkeletonViewModel? viewModel;

    /// <summary>
    /// Stays non-empty only while curSkeleton holds a borrowed display; the next pair follows the
    /// same rule. DisableCurrentSkeleton relies on it to decide what to give back.
    /// </summary>
    private string curSkeletonAssetName = string.Empty;
    private string nextSkeletonAssetName = string.Empty;
    private SceneSkeletonItem? curSkeleton;
    private SceneSkeletonItem? nextSkeleton;
    private bool cachePreButtonState;
    private bool cacheNextButtonState;
    private bool clockwise;
    private bool initialized;
    private Routine? turn;

    public SceneSkeletonItem? CurrentDisplay => curSkeleton;

    public SceneSkeletonItem? IncomingDisplay => nextSkeleton;

    public bool Turning => turn is not null;

    protected override void Start()
    {
        initialized = true;
        viewModel ??= ViewModelManager.Instance?.GetViewModel<SkeletonViewModel>();
        prevButton?.onClick.AddListener(OnPrev);
        nextButton?.onClick.AddListener(OnNext);
        Show();
    }

    protected override void OnEnable()
    {
        // Until Start has run, the first Show is left to it. Later enables must show again, since
        // OnDisable gave the displays back.
        if (initialized) StartRoutine(ShowLater());
    }

    protected override void OnDisable() => DisableCurrentSkeleton();

    protected override void OnDestroy()
    {
        prevButton?.onClick.RemoveListener(OnPrev);
        nextButton?.onClick.RemoveListener(OnNext);
    }

    public void DisableCurrentSkeleton()
    {
        if (turn is not null) StopRoutine(turn);
        turn = null;
        // A stopped turn does not reach its own Unlock, so the lock is lifted here.
        if (viewModel is not null && viewModel.InputLock) Unlock();
        var pool = SkeletonAssetManager.Instance;
        if (pool is not null)
        {
            if (nextSkeletonAssetName.Length > 0) pool.SetFreeSkeleton(nextSkeleton);
            if (curSkeletonAssetName.Length > 0) pool.SetFreeSkeleton(curSkeleton);
        }
        nextSkeleton = curSkeleton = null;
        nextSkeletonAssetName = curSkeletonAssetName = string.Empty;
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(0.25f);
        Show();
    }

    public void Show()
    {
        if (rotateRoot is not null) rotateRoot.localRotation = Quaternion.Identity;
        if (viewModel is null) return;
        if (viewModelContext is not null) viewModelContext.Source = viewModel;
        if (curDataContext is not null) curDataContext.Source = viewModel.CurrentSkeleton;
        if (prevButton is not null) prevButton.interactable = viewModel.CanMovePre();
        if (nextButton is not null) nextButton.interactable = viewModel.CanMoveNext();
        var current = viewModel.CurrentSkeleton;
        infoRoot?.SetActive(current is not null);
        PlaceStage();
        if (current is null) return;
        // For the same asset the display is kept, so a repeated Show does not borrow a second one.
        if (curSkeleton is not null && curSkeletonAssetName == current.AssetName) return;
        if (curSkeleton is not null) SkeletonAssetManager.Instance?.SetFreeSkeleton(curSkeleton);
        curSkeletonAssetName = current.AssetName;
        curSkeleton = SkeletonAssetManager.Instance?.LoadSkeleton(curSkeletonAssetName, curSkeletonRoot);
        if (curSkeleton is null)
        {
            curSkeletonAssetName = string.Empty;
            SyncFallback();
            return;
        }
        Dress(curSkeleton, 1f);
        SyncFallback();
    }

    /// <summary>
    /// The picture needs both places empty, so it stays hidden while an old display fades out
    /// towards a skeleton that has none.
    /// </summary>
    private void SyncFallback() => fallbackIcon?.SetActive(curSkeleton is null && nextSkeleton is null);

    public void OnPrev()
    {
        if (viewModel is null || !viewModel.CanMovePre() || Turning) return;
        viewModel.MoveToPrevModel();
        // Direction and root go in pairs: back is +eulerAngle with nextSkeletonRoot, forward is
        // -eulerAngle with prevSkeletonRoot. Change them together.
        BeginTurn(true, nextSkeletonRoot);
    }

    public void OnNext()
    {
        if (viewModel is null || !viewModel.CanMoveNext() || Turning) return;
        viewModel.MoveToNextModel();
        BeginTurn(false, prevSkeletonRoot);
    }

    private void BeginTurn(bool turnClockwise, Transform? root)
    {
        // Read after the selection has moved, so the states belong to the skeleton being turned
        // to; Unlock applies them at the end.
        cachePreButtonState = viewModel!.CanMovePre();
        cacheNextButtonState = viewModel.CanMoveNext();
        Lock();
        clockwise = turnClockwise;
        var current = viewModel.CurrentSkeleton;
        nextSkeletonAssetName = current?.AssetName ?? string.Empty;
        nextSkeleton = nextSkeletonAssetName.Length > 0 ? SkeletonAssetManager.Instance?.LoadSkeleton(nextSkeletonAssetName, root) : null;
        // Without a template the name is emptied and the turn still runs, the old display fading
        // out alone.
        if (nextSkeleton is null) nextSkeletonAssetName = string.Empty;
        else Dress(nextSkeleton, 0f);
        SyncFallback();
        turn = StartRoutine(Turn(root));
    }

    private IEnumerator Turn(Transform? root)
    {
        var angle = clockwise ? eulerAngle : -eulerAngle;
        // Degrees become radians, and the arguments are yaw Y, pitch X, roll Z: the default (0, 0,
        // 60) is a roll of about 1.047.
        var target = Quaternion.CreateFromYawPitchRoll(angle.Y * MathF.PI / 180f, angle.X * MathF.PI / 180f, angle.Z * MathF.PI / 180f);
        root?.sceneObject.SetActive(true);
        nextSkeleton?.UpdateRendererAlpha(0);
        var curLocal = curSkeleton?.transform.localPosition ?? Vector3.Zero;
        var nextLocal = nextSkeleton?.transform.localPosition ?? Vector3.Zero;
        float elapsed = 0;
        while (elapsed <= duration)
        {
            // With duration 0.5, an elapsed time of 0.25 gives t = 0.5. A zero duration gives t =
            // 1 straight away instead of dividing by zero.
            float t = duration <= 0 ? 1 : Math.Min(1f, elapsed / duration);
            nextSkeleton?.UpdateRendererAlpha(MuseumCurves.Evaluate(alphaInCurve, t));
            curSkeleton?.UpdateRendererAlpha(1f - MuseumCurves.Evaluate(alphaOutCurve, t));
            if (rotateRoot is not null) rotateRoot.localRotation = Quaternion.Slerp(Quaternion.Identity, target, MuseumCurves.Evaluate(rotateCurve, t));
            if (curSkeleton is not null)
            {
                // The wheel's rotation is undone on the display each frame, so it travels with its
                // root but stays upright.
                curSkeleton.transform.rotation = Quaternion.Identity;
                curSkeleton.transform.localPosition = curLocal;
            }
            if (nextSkeleton is not null)
            {
                nextSkeleton.transform.rotation = Quaternion.Identity;
                nextSkeleton.transform.localPosition = nextLocal;
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
        // The loop may end without a pass at t = 1, for example when elapsed goes from 0.49 to
        // 0.51 with duration 0.5, so the final state is set outright below: wheel back to zero,
        // new display at alpha 1.
        turn = null;
        Unlock();
        root?.sceneObject.SetActive(false);
        if (rotateRoot is not null) rotateRoot.localRotation = Quaternion.Identity;
        // The bound details change only now, though the view model moved on before the turn.
        if (curDataContext is not null) curDataContext.Source = viewModel?.CurrentSkeleton;
        if (curSkeleton is not null) SkeletonAssetManager.Instance?.SetFreeSkeleton(curSkeleton);
        curSkeleton = nextSkeleton;
        curSkeletonAssetName = nextSkeletonAssetName;
        nextSkeleton = null;
        nextSkeletonAssetName = string.Empty;
        if (curSkeleton is not null)
        {
            // The wheel is back at zero and the side root is switched off, so the new display must
            // move to the centre root to stay in view; it takes over the local position the
            // outgoing one had.
            curSkeleton.transform.SetParent(curSkeletonRoot, false);
            curSkeleton.transform.localRotation = Quaternion.Identity;
            curSkeleton.transform.localPosition = curLocal;
            curSkeleton.UpdateRendererAlpha(1);
        }
        SyncFallback();
    }

    /// <summary>
    /// Readies a borrowed display for the stage. LoadSkeleton delivers it at alpha 0, so the alpha
    /// is set here: 1 for a display shown at once, 0 for one about to fade in. The canvas order
    /// becomes the base added to each renderer's own order.
    /// </summary>
    private void Dress(SceneSkeletonItem display, float alpha)
    {
        display.AdaptSkeletonPosition(viewModel?.ShowcaseModel?.ShowcaseID);
        display.UpdateSkeletonFossilState(true);
        ScaleByStage();
        display.transform.localRotation = Quaternion.Identity;
        display.UpdateRendererAlpha(alpha);
        display.ApplySortingLayer("UI");
        display.ApplySortingOrder(canvas?.sortingOrder ?? 0);
    }

    private void PlaceStage()
    {
        if (stage is null) return;
        var showcase = viewModel?.ShowcaseModel;
        // A stage the atlas lacks is left out rather than drawn as the missing-sprite square.
        Sprite? picture = null;
        bool found = spriteAtlas is not null && spriteAtlas.TryGetSprite(viewModel?.ShowcaseIconName ?? string.Empty, out picture);
        stage.enabled = found;
        if (found)
        {
            stage.sprite = picture;
            stage.SetNativeSize();
        }
        var config = stageConfigs.FirstOrDefault(c => c.showcaseID == showcase?.ItemID);
        stage.rectTransform.localPosition = config?.position ?? Vector3.Zero;
        // Done after the stage has its new position, so that the skeleton's root lands on the
        // picture.
        if (curSkeletonRoot is not null) curSkeletonRoot.position = stage.rectTransform.position;
    }

    private void ScaleByStage()
    {
        var config = stageConfigs.FirstOrDefault(c => c.showcaseID == viewModel?.ShowcaseModel?.ShowcaseID);
        var places = config?.skeletonScale ?? new Vector3(skeletonScale, skeletonScale, skeletonScale);
        // The three roots get the same scale, so a display keeps its size when it moves from a
        // side root to the centre one. A showcase without a config uses skeletonScale on each
        // axis.
        foreach (var root in new[] { prevSkeletonRoot, curSkeletonRoot, nextSkeletonRoot })
        {
            if (root is not null) root.localScale = places;
        }
        if (stage is not null) stage.rectTransform.localScale = config?.scale ?? Vector3.One;
    }

    private void Lock()
    {
        if (viewModel is not null) viewModel.InputLock = true;
        if (prevButton is not null) prevButton.interactable = false;
        if (nextButton is not null) nextButton.interactable = false;
    }

    /// <summary>
    /// Applies the button states that BeginTurn stored, so it is meant to follow a Lock made there.
    /// </summary>
    private void Unlock()
    {
        if (viewModel is not null) viewModel.InputLock = false;
        if (prevButton is not null) prevButton.interactable = cachePreButtonState;
        if (nextButton is not null) nextButton.interactable = cacheNextButtonState;
    }
}
