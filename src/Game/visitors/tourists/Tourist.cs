/*
 * Moves one visitor by two sets of states that run side by side: TouristState says what it does
 * now, pathData.currentState how far along its road it is. The Initialize methods reset the
 * visitor and fill outPath, the points being walked; when that runs dry, NextTarget refills it
 * from the entrance, the chosen showcases or the exit path. UpdateToutist drives this each frame
 * and tries the ticket queue and the choice of a showcase before any walking. A stand place is
 * held through currentPathNode and must go back to both its zone and the manager. The walk is over
 * once reachTarget is true.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>
/// One visitor: walks its points, may queue for a ticket, chooses a showcase, watches it from a stand place,
/// shows an emoji, drops coins and walks out. The tourist manager spawns, updates and recycles it.
/// </summary>
public partial class Tourist : Behaviour, IProgressItem
{
    /// <summary>Within this distance a point counts as reached (squared below 0.01).</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>
    /// A showcase whose SkeletonProgress is this close to zero earns no ordinary coin when the
    /// watch ends.
    /// </summary>
    private const float ProgressTolerance = 0.001f;

    public bool applyDirection;
    public float velocity = 10f;
    /// <summary>
    /// Length of the current watch in seconds: SetState replaces it with the showcase's WatchTime,
    /// and Progress divides by it.
    /// </summary>
    public float idleTime;
    public CoinLayout? dropItem;
    public RigRenderer? skeleton;
    public TouristBubble bubble = new();

    /// <summary>Carried by the visitor outside the museum: off from the end of its way in to the end of its way out.</summary>
    public Collider2D? eventCollider;

    /// <summary>Receives taps on the visitor until the scene is done with it.</summary>
    public SceneObject? clickCollider;
    public bool boss;
    public Vector3 progressOffset = new(0, 1, 0);

    public CustomterType customterType;
    public CustomerItemModel? itemModel;
    public TouristPathData pathData = new();
    /// <summary>
    /// Points still to walk, in order; index 0 is the current target and is removed on arrival.
    /// </summary>
    public readonly List<Vector2> outPath = new();
    /// <summary>
    /// Scratch list of Navigate, cleared on each request, so nothing can be kept in it between
    /// calls.
    /// </summary>
    protected readonly List<Vector2> navPath = new();
    public TouristPathNode? currentPathNode;
    /// <summary>
    /// While set, the visitor skips the ticket queue; EndWalk reports to it once and clears it.
    /// </summary>
    public ITouristTarget? touristTarget;
    public bool reachTarget;
    public bool inWaitingQueue;
    public Vector2 queuePosition;
    public float queueMoveSpeed;
    /// <summary>
    /// True after the one attempt to join the queue, so a refused visitor does not ask again on the
    /// next frame.
    /// </summary>
    public bool tryEnqueue;
    /// <summary>
    /// Seconds spent waiting or watching; SetState restarts it at 0.
    /// </summary>
    protected float timer;
    public Vector2 currentDirection;
    protected AnimationDirection animDirection = AnimationDirection.Front;
    protected bool moveAnimation;
    /// <summary>
    /// Set if the showcase had the guide's effect in any frame of the watch; SetState then pops the
    /// Good emoji, drops one more coin and clears it.
    /// </summary>
    public bool markGuideEffect;
    public double enterShowcaseP;
    public int enterShowcaseCount;

    /// <summary>Seed of this visitor's looks (skin tone, hair, clothes), kept across skin changes.</summary>
    public int figureSeed;

    /// <summary>The template it was made from, for its pool.</summary>
    public object? template;

    private TouristState state;
    private TouristManager? manager;

    public TouristState State => state;

    public AnimationDirection Facing => animDirection;

    /// <summary>
    /// Falls from 1 to 0 during a watch: with an idleTime of 4 and a timer of 1 it gives 0.75. An
    /// idleTime of 0 or less gives 0 instead of dividing by it.
    /// </summary>
    public float Progress => idleTime <= 0 ? 0 : 1f - Math.Clamp(timer / idleTime, 0f, 1f);

    public Vector3 GetPosition(Vector3 offset) => transform.position + progressOffset + offset;

    /// <summary>
    /// Falls back on the shared instance if Bind was not called, and can still be null, so callers
    /// check it.
    /// </summary>
    protected TouristManager? Manager => manager ??= TouristManager.Instance;

    internal void Bind(TouristManager owner) => manager = owner;

    /// <summary>A tap on a visitor does nothing.</summary>
    public virtual void OnClick()
    {
    }

    /// <summary>A walking visitor: the first point becomes its first target, the rest (taken out of the list) its entrance.</summary>
    public virtual void InitializeTourist(CustomerItemModel? customer, List<Vector2> points)
    {
        Prepare(customer);
        pathData.currentState = TouristPathState.Enter;
        if (points.Count == 0) return;
        outPath.Add(points[0]);
        if (points.Count > 1)
        {
            // The first point is already in outPath and must go before the copy, or it would be
            // walked twice.
            points.RemoveAt(0);
            pathData.entrancePath.AddRange(points);
            points.Clear();
        }
    }

    /// <summary>An idle visitor: walks the route and leaves.</summary>
    public virtual void InitializeIdleTourist(CustomerItemModel? customer, IReadOnlyList<Vector2> points)
    {
        Prepare(customer);
        outPath.AddRange(points);
        // Starting as Dead keeps it from queueing or choosing a showcase, and lets UpdateToutist
        // end the walk when the last point is reached.
        pathData.currentState = TouristPathState.Dead;
    }

    public void SetExitTarget(IReadOnlyList<Vector2> points)
    {
        // The points are copied, so the caller may reuse its list. Prepare leaves exitPath alone,
        // so this may be called before or after an Initialize method, but RecyclePathNode empties
        // it.
        pathData.exitPath.Clear();
        pathData.exitPath.AddRange(points);
    }

    /// <summary>
    /// Brings a reused visitor back to its starting condition. It empties outPath and entrancePath,
    /// so the Initialize methods call it before they add points.
    /// </summary>
    private void Prepare(CustomerItemModel? customer)
    {
        if (!boss) bubble.ResetState();
        clickCollider?.SetActive(true);
        outPath.Clear();
        tryEnqueue = false;
        SetEventCollider(true);
        inWaitingQueue = false;
        markGuideEffect = false;
        itemModel = customer;
        // The choice of how many showcases to visit is this visitor's own type's, not the pooled object's last one.
        enterShowcaseP = customer?.GetAbilityValue(ModifyDataType.EnterShowcaseP) ?? 0;
        // Without a customer the count is 1. With one, a value of 3 becomes 1, while 0 stays 0 and
        // lets TryChooseShowcase end up with no showcase.
        enterShowcaseCount = customer is null ? 1 : Math.Min(1, (int)customer.GetAbilityValue(ModifyDataType.EnterShowcaseCount));
        if (skeleton?.skeleton is { } rig && customer is not null)
        {
            rig.SetSkin(customer.NestData.SkinName);
            rig.SetToSetupPose();
            Dress();
        }
        animDirection = AnimationDirection.Front;
        // Written straight to the field so that a watch cut short in the last use pays no coin and
        // pops no emoji, and so that SetState(Move) sees a change and does its work.
        state = TouristState.Idle;
        SetState(TouristState.Move);
        currentPathNode = null;
        // The rig is advanced by UpdateToutist and LateUpdateTourist instead, which leave it out
        // when the camera does not see it.
        if (skeleton is not null) skeleton.manualUpdate = true;
        pathData.entrancePath.Clear();
        reachTarget = false;
        // Has to follow SetState, which zeroes the timer; a full timer makes Progress read 0 until
        // the next change of state.
        timer = idleTime;
    }

    /// <summary>The per-frame step.</summary>
    public virtual void UpdateToutist(float deltaTime, bool cameraDisabled, Camera? camera)
    {
        var p = new Vector2(transform.position.X, transform.position.Y);
        if (bubble.State != TouristBubble.EmojiState.Idle) bubble.UpdateEmoji(deltaTime);
        // Off camera just the animation rests; the movement below goes on.
        if (!cameraDisabled && skeleton is not null && IsVisible(camera)) skeleton.UpdateRig(deltaTime);
        // The queue comes before the choice of a showcase: while inWaitingQueue is set, QueueWalk
        // alone moves the visitor and its own road rests.
        TryEnqueue(p);
        if (inWaitingQueue)
        {
            QueueWalk(p, deltaTime);
            return;
        }
        TryChooseShowcase(p);
        if (state == TouristState.Wait)
        {
            timer += deltaTime;
            // A visitor turned away stands for this long, 1 second without a queue controller,
            // with its way out already in outPath, and then walks it.
            if (timer > (Manager?.queueController?.missQueueWaitTime ?? 1f)) SetState(TouristState.Move);
            return;
        }
        if (state == TouristState.WatchShow)
        {
            timer += deltaTime;
            if (currentPathNode?.showcase is { effectByTourGuide: true }) markGuideEffect = true;
            if (timer <= idleTime) return;
            // Goes first because it settles the coins and gives the place back; NextTarget may
            // then take the next place.
            SetState(TouristState.Move);
            NextTarget(p);
            // NextTarget can end the walk on the spot and report the visitor to its target, so
            // nothing more may be done with it in this frame.
            if (reachTarget) return;
        }
        if (outPath.Count > 0)
        {
            if (Vector2.DistanceSquared(p, outPath[0]) < ArrivalDistance * ArrivalDistance) outPath.RemoveAt(0);
            if (outPath.Count == 0)
            {
                if (pathData.currentState == TouristPathState.Dead)
                {
                    EndWalk();
                    return;
                }
                // At a stand place it starts to watch. On a boss path, or with no place (the end
                // of an entrance leg, or a showcase that had no room), it stays in Move and asks
                // for the next target at once.
                SetState(currentPathNode is { bossPath: false } ? TouristState.WatchShow : TouristState.Move);
                if (state != TouristState.Move) return;
                NextTarget(p);
                if (reachTarget) return;
            }
            if (state == TouristState.Move && outPath.Count > 0) WalkStep(p, outPath[0], velocity * deltaTime);
        }
        else if (state == TouristState.Move)
        {
            NextTarget(p);
        }
    }

    public virtual void LateUpdateTourist(float deltaTime, Camera? camera)
    {
        if (skeleton is not null && IsVisible(camera)) skeleton.LateUpdateMesh();
    }

    /// <summary>The walk for the current facing, or standing idle.</summary>
    public void SetAnimation(bool move)
    {
        moveAnimation = move;
        if (skeleton?.state is not { } track) return;
        if (!move)
        {
            track.SetAnimation(0, "Idle01", true);
            return;
        }
        var row = itemModel?.NestData;
        string walk = (animDirection & AnimationDirection.Back) != 0
            ? (row is { BackWalkAnim.Length: > 0 } ? row.BackWalkAnim : "Walk_Back")
            : (row is { WalkAnimName.Length: > 0 } ? row.WalkAnimName : "Walk");
        track.SetAnimation(0, walk, true);
    }

    public void OnClickEventCompleted() => clickCollider?.SetActive(false);

    private void SetEventCollider(bool enabled)
    {
        if (eventCollider is not null) eventCollider.enabled = enabled;
    }

    /// <summary>Gives back its stand place and forgets its road, before it goes back to the pool.</summary>
    public void RecyclePathNode()
    {
        if (currentPathNode is not null)
        {
            // The zone finds the place by this node, so it is told before the node is handed back
            // for another use.
            currentPathNode.owner?.WatchZoneCompleted(currentPathNode);
            Manager?.SetFreePathNode(currentPathNode);
            currentPathNode = null;
        }
        pathData.showcases.Clear();
        pathData.exitPath.Clear();
        pathData.entrancePath.Clear();
        outPath.Clear();
        inWaitingQueue = false;
    }

    /// <summary>
    /// Leaving a watch is settled first, while currentPathNode still names the showcase; only then
    /// does Move release the node. Setting the state it already has does nothing, so coins and
    /// animations are not repeated.
    /// </summary>
    public void SetState(TouristState value)
    {
        if (value == state) return;
        if (state == TouristState.WatchShow && currentPathNode?.showcase is { } watched)
        {
            if (markGuideEffect) bubble.PopBubble(TouristBubble.CustomEmoji.Good);
            else bubble.PopBubble(watched.SkeletonProgress);
            if (Math.Abs(watched.SkeletonProgress) > ProgressTolerance) DropCoin(true);
            if (markGuideEffect)
            {
                // This coin comes on top of the one for progress: a guided watch with progress can
                // drop one coin, a second by chance, and this one, which has no such chance.
                markGuideEffect = false;
                DropCoin(false);
            }
            TouristStateController.Instance?.UnregisterItem(this);
        }
        state = value;
        timer = 0;
        switch (value)
        {
            case TouristState.Move:
                SetAnimation(true);
                if (currentPathNode is not null)
                {
                    currentPathNode.owner?.WatchZoneCompleted(currentPathNode);
                    Manager?.SetFreePathNode(currentPathNode);
                    currentPathNode = null;
                }
                break;
            case TouristState.WatchShow:
                idleTime = currentPathNode?.showcase?.WatchTime ?? idleTime;
                // Has to come before the turn: SetFacing restarts the walk on a change of skin for
                // as long as moveAnimation is true.
                SetAnimation(false);
                // The direction is written by the zone that owns the node, so without an owner the
                // visitor keeps its present facing.
                if (currentPathNode?.owner is not null) SetFacing(currentPathNode.direction);
                break;
            case TouristState.Wait:
                SetAnimation(false);
                break;
        }
    }

    /// <summary>Drops its coin at the showcase it watched, and a second one by chance when asked.</summary>
    public virtual void DropCoin(bool enableExtraDrop)
    {
        if (currentPathNode?.showcase is not { } showcase || Manager?.collectManager is not { } coins || dropItem is null) return;
        var coin = coins.GetCoinItem(dropItem, transform.position, false);
        // Without a first coin the chance of a second is not tried.
        if (coin is null) return;
        coin.Owner = showcase;
        if (!enableExtraDrop) return;
        double baseChance = itemModel?.GetAbilityValue(ModifyDataType.DropCoinP) ?? 0;
        if (!AbilityManager.Instance.TestPropability(baseChance, ModifyDataType.DropCoinP)) return;
        var second = coins.GetCoinItem(dropItem, transform.position, false);
        if (second is not null) second.Owner = showcase;
    }

    protected void WalkStep(Vector2 p, Vector2 target, float step)
    {
        var delta = target - p;
        float distance = delta.Length();
        // On the target there is no direction, and dividing by a zero length would spoil the
        // position with NaN.
        if (distance <= 0f) return;
        var d = delta / distance;
        currentDirection = d;
        // Angle 0 points up the y axis: a step to the right, (1, 0), gives Atan2(-1, 0), a quarter
        // turn clockwise.
        if (applyDirection) transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
        UpdateFacing(d);
        // The last step stops on the point: a longer one would step over it on every frame and never arrive.
        var moved = p + d * Math.Min(step, distance);
        transform.position = new Vector3(moved, transform.position.Z);
        SortByDepth();
    }

    protected void SortByDepth()
    {
        // Visitors lower on the screen are drawn in front: y 2.5 gives order 375, y -1 gives 410.
        if (skeleton is not null) skeleton.sortingOrder = 400 - (int)MathF.Round(transform.position.Y * 10f);
    }

    private void UpdateFacing(Vector2 d)
    {
        var horizontal = -d.X > 0 ? AnimationDirection.Left : AnimationDirection.Right;
        // A level or slightly rising walk still shows the front, and a vertical one counts as
        // right: (0, 1) gives BackRight, (-1, 0) gives FrontLeft.
        var vertical = d.Y > 0.1f ? AnimationDirection.Back : AnimationDirection.Front;
        SetFacing(horizontal | vertical);
    }

    protected void SetFacing(AnimationDirection value)
    {
        if (value == animDirection) return;
        var previous = animDirection;
        animDirection = value;
        if (skeleton?.skeleton is { } rig)
        {
            var row = itemModel?.NestData;
            bool wasBack = (previous & AnimationDirection.Back) != 0;
            bool isBack = (value & AnimationDirection.Back) != 0;
            // The skin is changed only when the Back bit flips, as setting it also resets the
            // pose. Dress must follow to put this visitor's own looks on the new skin.
            if (row is { BackSkinName.Length: > 0 } && wasBack != isBack)
            {
                rig.SetSkin(isBack ? row.BackSkinName : row.SkinName);
                rig.SetToSetupPose();
                Dress();
                if (moveAnimation) SetAnimation(true);
            }
            if (value is AnimationDirection.BackLeft or AnimationDirection.FrontLeft) rig.flipX = true;
            else if (value is AnimationDirection.BackRight or AnimationDirection.FrontRight) rig.flipX = false;
        }
    }

    private void Dress()
    {
        if (skeleton?.skeleton is { } rig) FigureVariety.Shared?.Apply(rig, figureSeed);
    }

    private bool IsVisible(Camera? camera) => camera is null || skeleton is null || camera.IsVisible(skeleton);

    private void EndWalk()
    {
        reachTarget = true;
        if (touristTarget is null) return;
        var target = touristTarget;
        // Cleared before the call, so the visitor reports once, and a new target set inside
        // ReachTarget is not wiped out.
        touristTarget = null;
        target.ReachTarget(this);
    }

    private void TryEnqueue(Vector2 p)
    {
        if (boss || touristTarget is not null || tryEnqueue || pathData.currentState != TouristPathState.Enter) return;
        var queue = Manager?.queueController;
        // The attempt waits until the visitor has walked right as far as xMax.
        if (queue is null || p.X < queue.xMax) return;
        tryEnqueue = true;
        if (queue.Enqueue(this)) return;
        bubble.PopBubble(TouristBubble.CustomEmoji.Low);
        var passBy = new List<Vector2>();
        Manager!.GeneratePassByExitPath(passBy, 1);
        outPath.Clear();
        // It first goes straight up or down to the level of the passing road: from (3, 5) with a
        // road starting at (8, 2), the first corner is (3, 2).
        if (passBy.Count > 0) outPath.Add(new Vector2(p.X, passBy[0].Y));
        outPath.AddRange(passBy);
        pathData.currentState = TouristPathState.Dead;
        SetState(TouristState.Wait);
    }

    private void QueueWalk(Vector2 p, float deltaTime)
    {
        // In the queue it only walks to the right; once past its slot it stands. The animation is
        // set just on a change, or it would restart on every frame.
        if (p.X > queuePosition.X)
        {
            if (moveAnimation) SetAnimation(false);
            return;
        }
        if (!moveAnimation) SetAnimation(true);
        WalkStep(p, queuePosition, queueMoveSpeed * deltaTime);
    }

    private void TryChooseShowcase(Vector2 p)
    {
        // The last leg of the entrance (PreShowcase) is still the way in: the layouts' decision line may lie on it.
        if (boss || pathData.showcases.Count > 0 || pathData.currentState is not (TouristPathState.Enter or TouristPathState.PreShowcase)) return;
        var owner = Manager;
        if (owner is null || p.Y < owner.showcaseDecideY) return;
        // With enterShowcaseP 0.3 and a count of 0, a draw below 0.3 makes the visitor want no
        // showcase and turn back; any other draw asks for one.
        int count = RandomSource.value < enterShowcaseP ? enterShowcaseCount : 1;
        owner.config.ChooseShowcases(this, count);
        if (pathData.showcases.Count > 0)
        {
            // Added before PlaceAtNextShowcase, which starts its path over the mesh at the last
            // point of outPath.
            outPath.AddRange(pathData.entrancePath);
            pathData.entrancePath.Clear();
            // The rest of its way in is walked at once: it is inside from here.
            SetEventCollider(false);
            PlaceAtNextShowcase(p);
            ShowNewCustomer();
            pathData.currentState = pathData.showcases.Count > 0 ? TouristPathState.Showcase : TouristPathState.PreExit;
            owner.ReportVisitor(CustomterType.Normal, false);
            return;
        }
        outPath.Clear();
        pathData.currentState = TouristPathState.Dead;
        if (touristTarget is TouristBus bus) bus.GenerateAngryExitPath(outPath);
        else
        {
            foreach (var point in pathData.exitPath)
            {
                // Leaves out exit points that lie further in: at y 3 a point at 3.4 is kept and
                // one at 3.6 is skipped.
                if (point.Y <= p.Y + 0.5f) outPath.Add(point);
            }
        }
        bubble.PopBubble(TouristBubble.CustomEmoji.Angry);
        SetState(TouristState.Wait);
    }

    /// <summary>
    /// Adds the next stretch of road for the current stage. The loop goes round again when a stage
    /// has nothing to offer, so a visitor without showcases passes from PreShowcase to its first
    /// exit point in one call.
    /// </summary>
    protected void NextTarget(Vector2 p)
    {
        while (true)
        {
            switch (pathData.currentState)
            {
                case TouristPathState.Enter:
                {
                    if (pathData.entrancePath.Count == 0) return;
                    var point = pathData.entrancePath[0];
                    pathData.entrancePath.RemoveAt(0);
                    if (pathData.entrancePath.Count == 0)
                    {
                        SetEventCollider(false);
                        pathData.currentState = TouristPathState.PreShowcase;
                    }
                    outPath.Add(point);
                    return;
                }
                case TouristPathState.PreShowcase:
                case TouristPathState.Showcase:
                    if (pathData.showcases.Count > 0)
                    {
                        PlaceAtNextShowcase(p);
                        ShowNewCustomer();
                        pathData.currentState = pathData.showcases.Count > 0 ? TouristPathState.Showcase : TouristPathState.PreExit;
                        return;
                    }
                    pathData.currentState = TouristPathState.Exit;
                    continue;
                case TouristPathState.PreExit:
                {
                    pathData.currentState = TouristPathState.Exit;
                    if (pathData.exitPath.Count == 0) continue;
                    var point = pathData.exitPath[0];
                    pathData.exitPath.RemoveAt(0);
                    // Only this first exit point is reached over the mesh, from wherever the
                    // visitor stood; the later ones are walked in straight lines.
                    if (!Navigate(p, point, outPath)) return;
                    if (pathData.exitPath.Count == 0) LeaveMuseum();
                    return;
                }
                case TouristPathState.Exit:
                {
                    if (pathData.exitPath.Count == 0)
                    {
                        // Nothing left to walk: the road ends here.
                        LeaveMuseum();
                        if (outPath.Count == 0) EndWalk();
                        return;
                    }
                    var point = pathData.exitPath[0];
                    pathData.exitPath.RemoveAt(0);
                    // Dead is set when the last point is handed out, not when it is reached: the
                    // visitor still walks there, and UpdateToutist ends the walk once outPath is
                    // empty.
                    if (pathData.exitPath.Count == 0) LeaveMuseum();
                    outPath.Add(point);
                    return;
                }
                default:
                    return;
            }
        }
    }

    private void LeaveMuseum()
    {
        SetEventCollider(true);
        pathData.currentState = TouristPathState.Dead;
    }

    private void PlaceAtNextShowcase(Vector2 p)
    {
        var owner = Manager;
        if (owner is null || pathData.showcases.Count == 0) return;
        var showcase = pathData.showcases[0];
        // Taken off the list before a place is sought, so a showcase without room is passed over
        // and not tried again.
        pathData.showcases.RemoveAt(0);
        var node = owner.GetPathNode();
        bool placed;
        if (boss)
        {
            placed = showcase.TryLocateBossTourist(node);
            node.bossPath = true;
        }
        else
        {
            placed = touristTarget is TouristBus ? showcase.TryLocateStudent(node) : showcase.TryLocateTourist(node);
            if (placed) node.bossPath = false;
        }
        if (!placed)
        {
            owner.SetFreePathNode(node);
            return;
        }
        node.showcase = showcase;
        // Matters on a boss path, where the state stays Move and SetState does not release the
        // last node.
        if (currentPathNode is not null && currentPathNode != node) owner.SetFreePathNode(currentPathNode);
        currentPathNode = node;
        var from = outPath.Count > 0 ? outPath[^1] : p;
        var to = new Vector2(node.position.X, node.position.Y);
        if (node.manualNav) outPath.Add(to);
        else Navigate(from, to, outPath);
    }

    /// <summary>Appends a path over the mesh; a failed request ends the walk where the visitor stands.</summary>
    private bool Navigate(Vector2 from, Vector2 to, List<Vector2> into)
    {
        navPath.Clear();
        var mesh = NavigationMeshManager.Instance;
        if (mesh is null || !mesh.FindNavigationPath(from, to, navPath))
        {
            // Drops the whole road, including points that were in the list before this request.
            into.Clear();
            EndWalk();
            return false;
        }
        into.AddRange(navPath);
        return true;
    }

    private void ShowNewCustomer()
    {
        if (itemModel is not { IsNew: true } model) return;
        // For a Normal customer the new flag is claimed only if the manager showed it, or if there
        // is no manager; when it declines, the flag stays for a later visit. Other types are
        // claimed without being shown.
        if (model.NestData.Type == CustomterType.Normal && !(Manager?.ShowNewCustomer(model) ?? true)) return;
        ClientService.Instance.ServerService?.ClaimNewFlag(ItemType.Customer, model.NestData.ItemID, false);
    }
}
