/*
 * Drives one orthographic camera from a small state machine that Step advances each frame. The
 * drag handlers only record screen positions; Step turns them into movement after it has applied
 * focus, zoom, bounds and follow. FocusOnTarget and FollowTarget set the state, and
 * ResumeCameraSize starts a return glide, either when called directly or after the wait that
 * follows an auto-resuming focus. Changes of size or focus position mark the bounds dirty, so the
 * allowed camera positions are computed again before clamping. RenderRTTBackground and
 * ResumeCameraCullMask form a pair that captures the background, switches the camera off and later
 * brings it back.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.EventSystems;

namespace Tessary.Curatory;

/// <summary>
/// The museum scene's one orthographic camera: drags pan it, pinches zoom it within a size range, a focus glides it
/// to a point and size and can glide back later, and the view always stays inside the scene's bounds.
/// </summary>
public sealed class SceneCameraController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ICameraFocus
{
    public enum CameraState
    {
        Idle = 0,
        FocusEffect = 1,
        Follow = 2,
        ResumeSize = 3,
    }

    /// <summary>A glide to a point and size; callers keep theirs and reuse it.</summary>
    public sealed class FocusEffectConfig
    {
        public float effectDuration = 0.6f;
        public float targetCameraSize = 9f;
        public Vector3 targetPosition;
        /// <summary>
        /// Seconds into the glide, advanced by the controller. FocusOnTarget resets it and
        /// overwrites targetPosition in the caller's own object, so a config reused for another
        /// place needs its position set again.
        /// </summary>
        public float effectTimer;

        public static FocusEffectConfig From(FocusLayout layout, Vector2 target) =>
            new() { effectDuration = layout.effectDuration, targetCameraSize = layout.targetCameraSize, targetPosition = new Vector3(target, 0) };
    }

    /// <summary>The lowest y a focus may end at, so a focus never shows the road alone.</summary>
    public const float LowestFocusY = -25.7f;

    private static SceneCameraController? instance;

    /// <summary>True while a swipe over coins is in progress; the visitors' coins set it.</summary>
    public static Func<bool> collectItem = () => false;

    /// <summary>Told when a drag ends, so the coins' swipe flag is cleared.</summary>
    public static Action? clearCollectItem;

    public Vector2 boundsCenter;
    public Vector2 boundsSize = new(40, 60);
    public Camera? sceneCamera;
    public float sizeFollowSpeed = 8f;
    public Vector2 sizeRange = new(6, 16);
    public float zoomMoveMultiple = 0.02f;
    /// <summary>
    /// Layer bits taken out of the camera's culling mask for the background capture and put back
    /// afterwards.
    /// </summary>
    public int itemsMask;
    public RenderTexture? rtt;
    public float followSpeed = 20f;
    public float resumeWaitTime = 2f;
    /// <summary>The size a resume glides to before any focus has saved one.</summary>
    public float defaultCameraSize;

    public bool disableInput;
    /// <summary>
    /// Set when a drag event brings a new position and cleared once Step has used it, so a frame
    /// without a drag event does not move the camera.
    /// </summary>
    private bool isDraging;
    private Vector3 deltaPos;
    private Vector2 previousScreenPos;
    private Vector2 currentScreenPos;
    /// <summary>
    /// True between an accepted drag start and its end; OnDrag ignores movement whose start was
    /// refused.
    /// </summary>
    private bool beginDrag;
    private Vector4 cameraBounds;
    private Transform? cameraTransform;
    private Vector3 cameraPos;
    private Vector3 followPosition;
    private float cameraDefaultScale;
    /// <summary>
    /// The size ZoomStep eases towards while idle. Setup, Rebound and a finished focus set it to
    /// the camera's own size, otherwise the next idle frame would start pulling the zoom back.
    /// </summary>
    private float targetCameraScale;
    private float resumeTimer;
    private bool markBoundsDirty = true;
    private bool cameraZooming;
    private CameraState state;
    private FocusEffectConfig? focusEffectConfig;
    private float originalCameraSize;
    /// <summary>
    /// Tells whether originalCameraSize holds a real value; until then a resume uses
    /// defaultCameraSize.
    /// </summary>
    private bool sizeSaved;
    /// <summary>
    /// Set by each focus and cleared by the return glide, so several resume calls after one focus
    /// start just one glide.
    /// </summary>
    private bool cameraResized;
    private bool autoResumeCamera;
    private bool started;

    public static SceneCameraController? Instance
    {
        get
        {
            // A destroyed controller can still be referenced here, so it is checked and replaced
            // by a search of the scene.
            if (instance is not null && !instance.isDestroyed) return instance;
            instance = SceneObject.FindFirstComponent<SceneCameraController>();
            return instance;
        }
    }

    public CameraState State => state;

    public bool CameraZooming => cameraZooming;

    public float TargetCameraScale => targetCameraScale;

    /// <summary>Smallest x, largest x, smallest y, largest y of the camera's position.</summary>
    public Vector4 CameraBounds => cameraBounds;

    public Vector3 DeltaPos => deltaPos;

    protected override void Awake()
    {
        instance = this;
        state = CameraState.Idle;
        rtt ??= new RenderTexture(1024, 1024) { name = "BackgroundRTT" };
    }

    protected override void Start() => Setup();

    /// <summary>Takes the camera and its starting size; runs once, at start or at the first frame.</summary>
    public void Setup()
    {
        // Called from Start, Step, Rebound and FocusOnTarget, since any of them may come first.
        // Without a camera it returns before setting started, so a later call can still succeed.
        if (started || sceneCamera is null) return;
        started = true;
        cameraTransform = sceneCamera.transform;
        cameraDefaultScale = targetCameraScale = sceneCamera.orthographicSize;
        if (defaultCameraSize <= 0) defaultCameraSize = cameraDefaultScale;
        markBoundsDirty = true;
        // Clamp reads cameraBounds, so the bounds must be computed before it.
        UpdateCameraBounds();
        Clamp();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Takes new bounds and a new start: the size target follows the camera and the view is clamped again.</summary>
    public void Rebound()
    {
        if (!started)
        {
            Setup();
            return;
        }
        if (sceneCamera is null) return;
        targetCameraScale = sceneCamera.orthographicSize;
        // Drops a focus, follow or pending resume that was aimed at the previous bounds.
        state = CameraState.Idle;
        markBoundsDirty = true;
        UpdateCameraBounds();
        Clamp();
    }

    public void FocusOnTarget(FocusEffectConfig config, bool resume, bool saveCameraSize)
    {
        Setup();
        if (sceneCamera is null || cameraTransform is null) return;
        var min = boundsCenter - boundsSize / 2f;
        var max = boundsCenter + boundsSize / 2f;
        // Clamps the target point to the box, then lifts y to LowestFocusY. With a box centred on
        // 0 and 60 high, a target y of -40 becomes -30 and then -25.7. The view itself is kept
        // inside later, by Clamp in Step.
        float x = Math.Clamp(config.targetPosition.X, min.X, max.X);
        float y = Math.Clamp(config.targetPosition.Y, min.Y, max.Y);
        if (y < LowestFocusY) y = LowestFocusY;
        config.targetPosition = new Vector3(x, y, cameraTransform.position.Z);
        config.effectTimer = 0;
        focusEffectConfig = config;
        state = CameraState.FocusEffect;
        // Without this flag an earlier saved size stays, so a chain of focuses can still return to
        // the size from before the first.
        if (saveCameraSize)
        {
            originalCameraSize = sceneCamera.orthographicSize;
            sizeSaved = true;
        }
        cameraResized = true;
        autoResumeCamera = resume;
    }

    /// <summary>The hints' glide: to a point and size, keeping the size to return to, without a return of its own.</summary>
    public void FocusOnTarget(Vector3 position, float duration, float cameraSize) =>
        FocusOnTarget(new FocusEffectConfig { targetPosition = position, effectDuration = duration, targetCameraSize = cameraSize }, false, true);

    /// <summary>Glides back to the saved size; before any focus saved one, to the default size.</summary>
    public void ResumeCameraSize()
    {
        if (!cameraResized || sceneCamera is null || cameraTransform is null) return;
        cameraResized = false;
        float size = sizeSaved ? originalCameraSize : defaultCameraSize;
        // The target is the camera's present position, so this glide changes the size and leaves
        // the place to the bounds clamp.
        focusEffectConfig = new FocusEffectConfig { effectDuration = 0.35f, targetCameraSize = size, targetPosition = cameraTransform.position };
        state = CameraState.FocusEffect;
        autoResumeCamera = false;
    }

    public void FollowTarget(Transform target, bool flag)
    {
        if (!flag)
        {
            state = CameraState.Idle;
            return;
        }
        state = CameraState.Follow;
        // The position is copied once. To follow something that moves, the caller has to call
        // again with its new position.
        followPosition = new Vector3(target.position.X, target.position.Y, cameraTransform?.position.Z ?? -10);
    }

    public void RenderRTTBackground()
    {
        if (sceneCamera is null) return;
        // Items are masked out first, so the texture holds the scene without them.
        sceneCamera.cullingMask &= ~itemsMask;
        sceneCamera.targetTexture = rtt;
        sceneCamera.Render();
        StartRoutine(DisableAfterFrame());
    }

    private IEnumerator DisableAfterFrame()
    {
        // The camera stays enabled until the next frame, and only then is it detached from the
        // texture and switched off.
        yield return null;
        if (sceneCamera is null) yield break;
        sceneCamera.targetTexture = null;
        sceneCamera.enabled = false;
    }

    public void ResumeCameraCullMask()
    {
        if (sceneCamera is null) return;
        // Stops a DisableAfterFrame that is still waiting, which would otherwise switch the camera
        // off again after it is enabled below.
        StopAllRoutines();
        sceneCamera.cullingMask |= itemsMask;
        sceneCamera.enabled = true;
        sceneCamera.targetTexture = null;
    }

    public void ResetCamera()
    {
        if (cameraTransform is null) return;
        // ResumeCamera restores this position. The two are meant to alternate: a second reset in
        // between would save the origin instead.
        cameraPos = cameraTransform.position;
        cameraTransform.position = Vector3.Zero;
    }

    public void ResumeCamera()
    {
        if (cameraTransform is not null) cameraTransform.position = cameraPos;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (disableInput || collectItem()) return;
        beginDrag = true;
        previousScreenPos = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // More than one finger is left to the pinch in ZoomStep, and a swipe over coins does not
        // pan.
        if (disableInput || Input.touchCount > 1 || collectItem() || !beginDrag) return;
        if (eventData.position == Vector2.Zero)
        {
            isDraging = false;
            return;
        }
        isDraging = true;
        currentScreenPos = eventData.position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (disableInput) return;
        beginDrag = false;
        clearCollectItem?.Invoke();
    }

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>One frame of the camera: focus, zoom, bounds, follow, drag, in that order.</summary>
    public void Step(float deltaTime)
    {
        Setup();
        if (sceneCamera is null || cameraTransform is null) return;
        FocusStep(deltaTime);
        ZoomStep(deltaTime);
        bool recomputed = false;
        if (markBoundsDirty)
        {
            UpdateCameraBounds();
            recomputed = true;
        }
        // Taken before the follow step, because a drag in the same frame starts from here and so
        // overrides the follow.
        var beforeFollow = cameraTransform.position;
        // The share of the way covered is deltaTime times followSpeed, capped at 1: at speed 20, a
        // frame of 0.05 seconds or longer lands on the target without overshooting.
        if (state == CameraState.Follow)
            cameraTransform.position = Vector3.Lerp(beforeFollow, followPosition, Math.Min(1f, deltaTime * followSpeed));
        if (isDraging)
        {
            var from = sceneCamera.ScreenToWorldPoint(new Vector3(previousScreenPos, 0));
            var to = sceneCamera.ScreenToWorldPoint(new Vector3(currentScreenPos, 0));
            deltaPos = to - from;
            // The camera moves against the finger so that the scene moves with it: a drag of 2
            // units to the right shifts the camera 2 to the left.
            cameraTransform.position = beforeFollow - new Vector3(deltaPos.X, deltaPos.Y, 0);
            Clamp();
            // Moves the starting point up, so the next drag event counts only the new movement.
            previousScreenPos = currentScreenPos;
            isDraging = false;
        }
        else if (recomputed)
        {
            Clamp();
        }
    }

    private void FocusStep(float deltaTime)
    {
        if (state == CameraState.FocusEffect && focusEffectConfig is { } config && sceneCamera is not null && cameraTransform is not null)
        {
            config.effectTimer += deltaTime;
            // Past the end, position and size are set exactly to the targets, since the steps
            // below may stop short of them.
            if (config.effectTimer > config.effectDuration)
            {
                state = CameraState.Idle;
                cameraTransform.position = config.targetPosition;
                sceneCamera.orthographicSize = config.targetCameraSize;
                targetCameraScale = config.targetCameraSize;
                markBoundsDirty = true;
                if (autoResumeCamera)
                {
                    resumeTimer = 0;
                    state = CameraState.ResumeSize;
                    autoResumeCamera = false;
                }
            }
            else
            {
                // The share applies to what is left, not to the whole way, so the glide is faster
                // than linear. With a duration of 1 and steps of 0.25, the distance left is 0.75,
                // 0.375, 0.09375 and then 0. A zero duration avoids the division.
                float t = config.effectDuration <= 0 ? 1f : config.effectTimer / config.effectDuration;
                cameraTransform.position = Vector3.Lerp(cameraTransform.position, config.targetPosition, t);
                sceneCamera.orthographicSize += (config.targetCameraSize - sceneCamera.orthographicSize) * t;
                markBoundsDirty = true;
            }
        }
        else if (state == CameraState.ResumeSize)
        {
            resumeTimer += deltaTime;
            if (resumeTimer > resumeWaitTime)
            {
                // Idle is set first because ResumeCameraSize replaces it with FocusEffect when
                // there is a size to return to; otherwise the camera simply stays idle.
                state = CameraState.Idle;
                ResumeCameraSize();
            }
        }
    }

    private void ZoomStep(float deltaTime)
    {
        // Zoom gives way to focus, follow and the resume wait, and runs only on the main menu with
        // no message box open.
        if (disableInput || state != CameraState.Idle || sceneCamera is null) return;
        if (ScreenManagerEx.Instance is { } screens && screens.GetPeekStateName() != ScreenStates.MainMenu) return;
        if (!string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG)) return;
        cameraZooming = false;
        if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float d0 = Vector2.Distance(a.previousPosition, b.previousPosition);
            float d1 = Vector2.Distance(a.position, b.position);
            if (d0 - d1 == 0) return;
            // Spreading the fingers lowers the size and so zooms in: from 300 to 350 pixels at
            // 0.02 changes a size of 9 to a target of 8, held within sizeRange.
            targetCameraScale = Math.Clamp(sceneCamera.orthographicSize + (d0 - d1) * zoomMoveMultiple, sizeRange.X, sizeRange.Y);
            cameraZooming = true;
        }
        else if (Math.Abs(sceneCamera.orthographicSize - targetCameraScale) < 0.001f)
        {
            return;
        }
        // Eases by a share of the remaining difference, capped at 1 so a long frame cannot
        // overshoot the target.
        sceneCamera.orthographicSize += (targetCameraScale - sceneCamera.orthographicSize) * Math.Min(1f, deltaTime * sizeFollowSpeed);
        markBoundsDirty = true;
    }

    private void UpdateCameraBounds()
    {
        if (!markBoundsDirty || sceneCamera is null || cameraTransform is null) return;
        markBoundsDirty = false;
        var p = cameraTransform.position;
        var bl = sceneCamera.ViewportToWorldPoint(new Vector3(0, 0, 0));
        var tr = sceneCamera.ViewportToWorldPoint(new Vector3(1, 1, 0));
        var min = boundsCenter - boundsSize / 2f;
        var max = boundsCenter + boundsSize / 2f;
        // Each edge is moved inwards by the distance from the camera to that side of its view. A
        // box from -20 to 20 with a view reaching 5 to each side allows x from -15 to 15.
        cameraBounds = new Vector4(min.X + (p.X - bl.X), max.X - (tr.X - p.X), min.Y + (p.Y - bl.Y), max.Y - (tr.Y - p.Y));
    }

    // A view wider than the box stays centred on it rather than flipping between the edges.
    private void Clamp()
    {
        if (cameraTransform is null) return;
        var p = cameraTransform.position;
        // Math.Clamp throws when its minimum exceeds its maximum, which happens once the view
        // outgrows the box: a reach of 25 in a box from -20 to 20 gives 5 and -5, so the midpoint
        // 0 is used.
        float x = cameraBounds.X <= cameraBounds.Y ? Math.Clamp(p.X, cameraBounds.X, cameraBounds.Y) : (cameraBounds.X + cameraBounds.Y) / 2f;
        float y = cameraBounds.Z <= cameraBounds.W ? Math.Clamp(p.Y, cameraBounds.Z, cameraBounds.W) : (cameraBounds.Z + cameraBounds.W) / 2f;
        cameraTransform.position = new Vector3(x, y, p.Z);
    }
}
