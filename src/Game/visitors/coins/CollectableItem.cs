/*
 * Moves one coin through a small state machine, from the drop to the flight that credits its
 * showcase, or to a theft that credits nothing. SetState handles leaving one state and entering
 * the next; UpdateCoin advances the clock and moves on when it runs out. Swipe, StoneCoin and
 * RobotCollectCoin break in from outside, and an enabled collider marks a coin they may still
 * take. The sweep buffer and swipe flag are static, so coins share them. Place the transform
 * before Initialize, which reads it, and assign Owner afterwards, because Initialize clears it.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>
/// One dropped coin: pops out, floats until a held swipe passes over it (hovering collects nothing), then flies
/// along a curve over the HUD to the gold counter and credits its showcase when it arrives.
/// </summary>
public partial class CollectableItem : Behaviour, IPointerEnterHandler, IPointerUpHandler
{
    public const int UISortOrder = 3;
    public const int ItemSortOrder = 3;

    /// <summary>A swipe over coins is in progress; the scene camera ignores drags meanwhile.</summary>
    public static bool collectItem;

    /// <summary>Shared buffer of area queries: a sweep sees at most 20 colliders.</summary>
    public static readonly Collider2D[] CacheCollider2D = new Collider2D[20];

    public float dropDuration = 0.5f;
    public Vector3 dropOffet;
    public AnimationCurve dropCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public float floatPeriod = 1.6f;
    public AnimationCurve floatingCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public Vector3 floatOffset;
    public float autoCollectRadius = 1f;
    public float flySpeed = 10f;
    public Vector2 handleInRange = new(-1, 1);
    public float constValue = 1f;
    public AnimationCurve flyCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public Vector3 targetScale = Vector3.One;
    public RigRenderer? skeleton;
    public ParticleSystem? collectFx;
    public Transform? shadow;
    /// <summary>
    /// Length of the pull for the robot as well as the thief.
    /// </summary>
    public float thiefCollectDuration = 0.3f;

    /// <summary>The coin pays <see cref="goldValue"/> instead of its showcase's gold.</summary>
    public bool overideValue;

    public double goldValue;

    /// <summary>The camera of the museum scene and the overlay camera the flight is drawn by.</summary>
    public Camera? mainCamera;
    public Camera? uiCamera;

    internal CollectManager? manager;

    private CollectState state;
    private float elapsed;
    /// <summary>
    /// Length of the current state in seconds; zero or less makes NormalizedTime 1, so a timed
    /// state ends on its next update.
    /// </summary>
    private float duration;
    private IVisitorShowcase? owner;
    /// <summary>
    /// Set on a coin swept up by a neighbour: it starts no sweep of its own, and thief and robot
    /// refuse it until Initialize clears the flag.
    /// </summary>
    private bool ignoreAutoCollect;
    private Transform? thiefTarget;
    /// <summary>
    /// Base point of the current motion: the pop's origin, then the resting point while floating,
    /// then the overlay position where the flight begins.
    /// </summary>
    private Vector3 startPosition;
    private Vector3 targetPosition;
    private Vector3 currentHandleIn;
    private float flyDuration;

    // Overlay units per scene unit: the coin keeps its size on screen as it moves into the overlay.
    private float flightScale = 1f;
    /// <summary>
    /// Read once in Awake, because floating later overwrites the shadow's position.
    /// </summary>
    private Vector3 shadowOffset;
    private Collider2D? collider;

    public CollectState State => state;

    public Vector3 StartPosition => startPosition;

    public IVisitorShowcase? Owner
    {
        get => owner;
        set
        {
            owner = value;
            // Each non-null assignment counts, even of the same showcase, and replacing an owner
            // does not lower the old one's count, so assign once per drop.
            if (value is not null) value.coinCount += 1;
        }
    }

    /// <summary>Normalised time of the current state.</summary>
    public float NormalizedTime => duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);

    protected override void Awake()
    {
        collider = GetComponent<Collider2D>();
        if (shadow is not null) shadowOffset = shadow.localPosition;
    }

    /// <summary>Prepares a coin taken from the pool.</summary>
    public void Initialize()
    {
        collider ??= GetComponent<Collider2D>();
        if (skeleton is not null)
        {
            skeleton.manualUpdate = true;
            skeleton.sortingLayerName = "Default";
            // Lower coins draw in front: Y 2.5 gives 400 - 25 + 3 = 378, Y -1 gives 413. The order
            // is taken at the spawn point and stays until the flight.
            skeleton.sortingOrder = 400 - (int)MathF.Round(transform.position.Y * 10f) + ItemSortOrder;
        }
        ignoreAutoCollect = false;
        owner = null;
        SetLayer(CollectManager.ItemLayer);
        transform.localScale = Vector3.Zero;
        // Forced directly so that SetState neither ignores a coin already in Drop nor runs the old
        // state's exit step, which could undo the zero scale above.
        state = CollectState.Idle;
        SetState(CollectState.Drop);
        elapsed = 0;
        collectFx?.Stop();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Only a held swipe collects; the pointer merely passing over a coin does not.
        if (!eventData.buttonHeld) return;
        Swipe();
    }

    public void OnPointerUp(PointerEventData eventData) => collectItem = false;

    /// <summary>Sends the coin flying and sweeps its neighbours along (they sweep no further).</summary>
    public void Swipe()
    {
        if (state is CollectState.ThiefControl or CollectState.RobotCollect) return;
        collectItem = true;
        // The sweep looks around the coin where it lay, among the coins on the floor, before the flight moves it into the overlay.
        var floor = new Vector2(transform.position.X, transform.position.Y);
        if (collider is { enabled: true })
        {
            if (ScreenManagerEx.Instance?.GetPeekStateName() is null or ScreenStates.MainMenu) GameAudioManager.GetInstance()?.PlaySingleAudio("Getgold");
            // Disabled before the flight so that a further Swipe, thief or robot cannot take the
            // coin again.
            collider.enabled = false;
            SetState(CollectState.Flying);
        }
        if (ignoreAutoCollect) return;
        int count = Physics2D.OverlapCircle(floor, autoCollectRadius, CacheCollider2D, 1 << CollectManager.ItemLayer);
        for (int i = 0; i < count; i++)
        {
            var other = CacheCollider2D[i].GetComponent<CollectableItem>();
            CacheCollider2D[i] = null!;
            if (other is null || other == this) continue;
            // Must come before the call: the neighbour's Swipe then returns ahead of its own
            // query, which would overwrite the buffer this loop is reading. With radius 1 and
            // colliders reaching 0.35 from their centres, swiping a coin at x 0 takes one at 0.8
            // but not one at 1.6, whose edge is at 1.25.
            other.ignoreAutoCollect = true;
            other.Swipe();
        }
    }

    /// <summary>The thief pulls the coin to himself; it is lost.</summary>
    public bool StoneCoin(Transform target)
    {
        // A coin the robot is already pulling still has its collider enabled, so the thief can
        // take it over; RobotCollectCoin refuses the reverse.
        if (state == CollectState.ThiefControl || collider is not { enabled: true } || ignoreAutoCollect) return false;
        SetState(CollectState.ThiefControl);
        thiefTarget = target;
        return true;
    }

    /// <summary>The robot pulls the coin to itself; then it flies like a swiped one.</summary>
    public bool RobotCollectCoin(Transform target)
    {
        if (state is CollectState.ThiefControl or CollectState.RobotCollect || collider is not { enabled: true } || ignoreAutoCollect) return false;
        SetState(CollectState.RobotCollect);
        thiefTarget = target;
        return true;
    }

    /// <summary>Ends a drop at once, floating out of step with the others.</summary>
    public void ExitDropAnimation()
    {
        if (state != CollectState.Drop) return;
        // The landing point must be set before SetState, which takes the current position as the
        // base of the float.
        transform.position = startPosition + dropOffet;
        transform.localScale = Vector3.One;
        SetState(CollectState.Floating);
        // Set after SetState, which resets the clock to zero.
        elapsed = RandomSource.Range(0f, floatPeriod);
    }

    /// <summary>One frame of the coin; false while the main scene is hidden and the coin is not flying.</summary>
    public void UpdateCoin(float deltaTime, bool cameraDisabled)
    {
        bool shown = state is CollectState.Floating or CollectState.Flying;
        if (!cameraDisabled && shown && skeleton is not null && (mainCamera is null || state == CollectState.Flying || mainCamera.IsVisible(skeleton))) skeleton.UpdateRig(deltaTime);
        // Other states freeze with their clock while the scene is hidden; a flight goes on, so its
        // gold still arrives.
        if (cameraDisabled && state != CollectState.Flying) return;
        elapsed += deltaTime;
        float t = NormalizedTime;
        switch (state)
        {
            case CollectState.Drop:
                if (t >= 1f)
                {
                    transform.localScale = Vector3.One;
                    transform.position = startPosition + dropOffet;
                    SetState(CollectState.Floating);
                    break;
                }
                transform.position = startPosition + dropOffet * dropCurve.Evaluate(t);
                float s = scaleCurve.Evaluate(t);
                transform.localScale = new Vector3(s, s, s);
                break;
            case CollectState.Floating:
                transform.position = startPosition + floatOffset * floatingCurve.Evaluate(t);
                // Pinned in world space to the resting point, so the coin's bobbing does not carry
                // the shadow along.
                if (shadow is not null) shadow.position = startPosition + shadowOffset;
                // The loop restarts from zero, so the curve needs equal values at 0 and 1 to avoid
                // a jump.
                if (elapsed >= duration) elapsed = 0;
                break;
            case CollectState.Flying:
            {
                float a = flyCurve.Evaluate(t);
                transform.position = Tessary.Utility.BezierCurvy.Bezier(startPosition + currentHandleIn, startPosition, targetPosition, targetPosition, a);
                transform.localScale = Vector3.Lerp(transform.localScale, targetScale * flightScale, t);
                if (t >= 1f)
                {
                    state = CollectState.Idle;
                    PlayerCharacter.Instance.GoldTrigger.Invoke(PlayableAction.Play);
                    // The coin is recycled before the showcase is credited, so recycling must
                    // leave the owner and the coin's value intact.
                    manager?.RecycleCoinItem(this);
                    owner?.CollectCoin(this);
                }
                break;
            }
            case CollectState.ThiefControl:
                // Blends from the current position, not the start, so the pull tightens and
                // follows a moving target. Updates at t 0.25, 0.5, 0.75 and 1 leave 75%, 37.5%,
                // about 9% and none of the distance to a still target.
                if (thiefTarget is not null) transform.position = Vector3.Lerp(transform.position, thiefTarget.position, t);
                transform.localScale = Vector3.Lerp(transform.localScale, Vector3.Zero, t);
                if (elapsed >= duration)
                {
                    // CollectCoin is not called on this path, so the count raised by the Owner
                    // setter is taken back here.
                    if (owner is not null) owner.coinCount -= 1;
                    state = CollectState.Idle;
                    manager?.RecycleCoinItem(this);
                }
                break;
            case CollectState.RobotCollect:
                if (thiefTarget is not null) transform.position = Vector3.Lerp(transform.position, thiefTarget.position, t);
                transform.localScale = Vector3.Lerp(transform.localScale, new Vector3(0.5f, 0.5f, 1f), t);
                if (elapsed >= duration)
                {
                    // The robot's coin enters the flight without Swipe, so it plays no pickup
                    // sound and sweeps no neighbours.
                    if (collider is not null) collider.enabled = false;
                    SetState(CollectState.Flying);
                }
                break;
        }
    }

    public void LateUpdateSkeleton(Camera? camera)
    {
        if (state is CollectState.Floating or CollectState.Flying && skeleton is not null && (state == CollectState.Flying || camera is null || camera.IsVisible(skeleton))) skeleton.LateUpdateMesh();
    }

    private void SetState(CollectState value)
    {
        if (value == state) return;
        if (state == CollectState.Floating) shadow?.sceneObject.SetActive(false);
        // A coin taken in mid-drop may still be tiny; full size is restored before PrepareFlight
        // scales it.
        if (state == CollectState.Drop) transform.localScale = Vector3.One;
        state = value;
        switch (value)
        {
            case CollectState.Drop:
                duration = dropDuration;
                // A flight leaves the collider off, so a pooled coin needs it back; the coin can
                // be taken while still dropping.
                if (collider is not null) collider.enabled = true;
                skeleton?.state?.SetAnimation(0, "Drop", false);
                break;
            case CollectState.Floating:
                duration = floatPeriod;
                shadow?.sceneObject.SetActive(true);
                skeleton?.state?.SetAnimation(0, "Float", true);
                break;
            case CollectState.Flying:
                // Must run before the next line, since it computes flyDuration, and it sets
                // startPosition in overlay space.
                PrepareFlight();
                duration = flyDuration;
                skeleton?.state?.SetAnimation(0, "Fly", true);
                break;
            case CollectState.ThiefControl:
            case CollectState.RobotCollect:
                duration = thiefCollectDuration;
                break;
        }
        elapsed = 0;
        if (value != CollectState.Flying) startPosition = transform.position;
    }

    private void SetLayer(int layer)
    {
        // The layer also decides whether a sweep finds the coin, as the query masks on ItemLayer;
        // moving to the UI layer takes it out.
        sceneObject.layer = layer;
        if (skeleton is not null) skeleton.sceneObject.layer = layer;
        if (shadow is not null) shadow.sceneObject.layer = layer;
    }

    private void PrepareFlight()
    {
        collectFx?.Play();
        if (skeleton is not null)
        {
            skeleton.sortingLayerName = "UI";
            skeleton.sortingOrder = UISortOrder;
        }
        SetLayer(LayerMask.NameToLayer("UI"));
        var from = transform.position;
        if (mainCamera is not null && uiCamera is not null)
        {
            var screen = mainCamera.WorldToScreenPoint(new Vector3(from.X, from.Y, 0));
            from = uiCamera.ScreenToWorldPoint(screen);
            from.Z = uiCamera.transform.position.Z + 5f;
        }
        // Overlay size 5 over scene size 10 gives 0.5, which halves the coin's world size but
        // keeps its size on screen. A missing camera or a size of zero or less gives 1, which also
        // replaces the value of an earlier flight.
        flightScale = mainCamera is not null && uiCamera is not null && mainCamera.orthographicSize > 0 ? uiCamera.orthographicSize / mainCamera.orthographicSize : 1f;
        transform.localScale *= flightScale;
        startPosition = from;
        transform.position = from;
        var target = UIItemFlyManager.Instance?.GetTarget(UIItemFlyManager.TargetType.Gold);
        // Without a gold target or overlay camera the coin flies to where it already is: the
        // distance is zero, so it arrives and credits on the next update.
        targetPosition = target is not null && uiCamera is not null
            ? uiCamera.ScreenToWorldPoint(new Vector3(target.screenPos, 0)) with { Z = from.Z }
            : from;
        currentHandleIn = new Vector3(RandomSource.Range(handleInRange.X, handleInRange.Y), constValue, 0);
        var distance = Vector3.Distance(startPosition, targetPosition);
        // Uses the straight distance, not the curve's length: 12 units at speed 10 take 1.2
        // seconds. A speed of zero or less, or a distance that is not finite, gives 0 and
        // immediate arrival.
        flyDuration = flySpeed > 0 && float.IsFinite(distance) ? distance / flySpeed : 0;
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }
}
