/*
 * Runs a visit as a state machine: PrepareState, IdleState, ClerkPhoneState, then MoveState, which
 * walks the route in legs and enters the state named by the node that ends each leg, such as an
 * elevator ride or WaitState. A tap in WaitState sends a roll to the server, and the reply opens
 * the offer box. Closing the box leads through BubbleInState back to MoveState for the rest of the
 * route, and then to IdleState. The states share the route index, the chosen ad and the floor's
 * drawing order through the owner.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.LocalServer;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// The investor: now and then a clerk takes a phone call, the investor walks in to a waiting spot with a gold or
/// diamond bubble, and a tap asks the server to roll a random ad reward, offered in the investor's ad box;
/// whatever the player does there he walks off and the cycle begins again.
/// </summary>
public sealed class InvestorNpc : BindableComponent, IViewModel
{
    /// <summary>
    /// One point of the route. The first node is where he appears; MoveState walks to the ones
    /// after it.
    /// </summary>
    public sealed class PathNode
    {
        public Vector3 position;

        /// <summary>Empty for a waypoint, else the state entered on arriving here.</summary>
        public string NextState = string.Empty;
    }

    public AdCategory[] randomCategory = [];
    /// <summary>
    /// Zero means that no mission holds him back.
    /// </summary>
    public int missionID;
    public float adCheckTime = 10f;
    public float moveSpeed = 2f;
    /// <summary>
    /// Drawing orders used after an elevator ride up or down, in place of the order by depth.
    /// </summary>
    public int upSortOrder = 30;
    public int downSortOrder = 20;
    /// <summary>The bubble's own gentle pulse, on from the moment it holds until he stops waiting.</summary>
    public Animator? bubbleAnimator;
    public string bubbleIdleState = "HintIdle";
    public RigRenderer? skeleton;
    public RigRenderer? glowSkeleton;
    public SpriteRenderer? shadow;
    public RigRenderer? clerkSkeleton;
    public float clerkPhoneDuration = 2f;
    public SceneObject? model;
    public Animator? elevator;
    public ParticleSystem? idleFx;
    public Transform? elevatorPoint;
    public float upStairDuration = 1.5f;
    public float downStairDuration = 1.5f;
    public PathNode[] pathNodes = [];
    public Collider2D? inputCollider;
    public TouristBubble bubble = new();
    public TouristBubble clerkBubble = new();

    /// <summary>The bubble's two icons: free gold first, diamonds second.</summary>
    public Sprite?[] bubbleIcons = [];

    public string messageBox = ScreenStates.InvestorAdMessageBox;
    public bool enableDebug;

    /// <summary>Seconds the first check waits after the scene starts.</summary>
    public float prepareTime = 10f;

    /// <summary>Whether a rewarded video can be shown for an ad scene; the ad manager answers unless a test does.</summary>
    public Func<string, bool> isRewardVideoAvailable = static scene => AdvertisementManager.Instance.IsRewardVideoAvailable(scene);

    /// <summary>The investor comes only once his introduction is done; a game without that chain has nothing to wait for.</summary>
    public Func<bool> introduced = static () => TutorialManager.Instance is not { } tutorial
        || tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.Investor)
        || !tutorial.tutorialConfigs.Any(c => c.stage == ConditionTutorialStage.Investor);

    private HierarchicalStateMachine? hsm;
    /// <summary>
    /// Index of the last node handed to MoveState. It survives the states in between, so the next
    /// leg starts after it, and it returns to 0 when IdleState ends.
    /// </summary>
    private int pathNodeIndex;
    private PathNode? currentNode;
    private AdvertisementItemModel? adItemModel;
    /// <summary>
    /// True from the tap until the reply. It blocks a second request and marks the reply as the
    /// answer to his own roll.
    /// </summary>
    private bool rollPending;
    /// <summary>
    /// True while his offer box should be open; WatchOfferBox compares it with the boxes that
    /// really are.
    /// </summary>
    private bool offerShown;
    private bool activeInput;

    // The drawing order of the floor an elevator ride took him to; without a ride he is drawn by his depth like every walker.
    private int? floorOrder;

    public string ViewModel => nameof(InvestorNpc);

    public string? StateName => hsm?.CurrentStateName;

    public AdvertisementItemModel? AdItemModel => adItemModel;

    /// <summary>True while he waits and can be tapped.</summary>
    public bool ActiveInput
    {
        get => activeInput;
        private set => SetProperty(ref activeInput, value, nameof(ActiveInput));
    }

    /// <summary>Acts as a tap on him, for a bound button.</summary>
    public RelayCommand? ClickCommand { get; private set; }

    protected override void Start() => Initialize();

    // The investor is rebuilt with each museum, so he is not kept in the view-model registry; he sets himself up.
    public void Initialize()
    {
        // Makes a second call harmless; otherwise the machine would be rebuilt and the reply event
        // subscribed twice.
        if (hsm is not null) return;
        // A first value only: IdleState picks the ad for the visit each time it is entered.
        adItemModel = randomCategory.Length > 0 ? GameStateManager.Instance.GetAdvertisementItemModel(randomCategory[0]) : null;
        ClickCommand = new RelayCommand(OnClick);
        hsm = new HierarchicalStateMachine(enableDebug, sceneObject);
        hsm.Init(
        [
            new IdleState(this, hsm), new MoveState(this, hsm), new UpstairState(this, hsm), new DownstairState(this, hsm),
            new WaitState(this, hsm), new BubbleInState(this, hsm), new ClerkPhoneState(this, hsm), new PrepareState(this, hsm),
        ], "PrepareState");
        // The rigs are then stepped by Update and LateUpdate below, which leave out the investor's
        // rigs while his model is hidden.
        foreach (var rig in new[] { skeleton, glowSkeleton, clerkSkeleton }) if (rig is not null) rig.manualUpdate = true;
        ClientService.Instance.ReplyRandomAdRewardEvent += OnReplyRandomAdReward;
    }

    protected override void OnDestroy() => Release();

    public void Release()
    {
        ClientService.Instance.ReplyRandomAdRewardEvent -= OnReplyRandomAdReward;
        // The current offer may belong to another investor, so it is dropped only if this one owns
        // it.
        if (InvestorAdViewModel.Current is { } offer && offer.Owner == this) offer.Forget();
    }

    protected override void Update()
    {
        // The state runs before the rigs, so an animation or visibility it sets is already used
        // for this frame's step.
        hsm?.Update();
        float dt = Time.deltaTime;
        if (model is { activeSelf: true })
        {
            skeleton?.UpdateRig(dt);
            if (glowSkeleton is { sceneObject.activeSelf: true }) glowSkeleton.UpdateRig(dt);
        }
        // The clerk is stepped outside the model check, because she is on stage while the investor
        // is hidden.
        clerkSkeleton?.UpdateRig(dt);
    }

    protected override void LateUpdate()
    {
        if (model is { activeSelf: true })
        {
            skeleton?.LateUpdateMesh();
            if (glowSkeleton is { sceneObject.activeSelf: true }) glowSkeleton.LateUpdateMesh();
        }
        clerkSkeleton?.LateUpdateMesh();
    }

    /// <summary>A tap while he waits asks the server to roll his reward.</summary>
    public void OnClick()
    {
        // Taps count only in WaitState, with an ad chosen and no roll under way.
        if (hsm?.In("WaitState") != true || adItemModel is null || rollPending) return;
        if (inputCollider is not null) inputCollider.enabled = false;
        // Set before the request is sent, so that a reply arriving during the call itself is still
        // accepted.
        rollPending = true;
        ClientService.Instance.ServerService?.RandomAdReward(adItemModel.NestData.Category);
    }

    // Only the answer to his own roll moves him: other features ask for random rewards too.
    private void OnReplyRandomAdReward(ViewAdResult result, AdCategory category)
    {
        if (!rollPending || adItemModel is null || category != adItemModel.NestData.Category) return;
        rollPending = false;
        // A failed roll shows a message and leaves him waiting, with rollPending already cleared
        // so that he can be tapped again.
        if (result != ViewAdResult.Finished)
        {
            MessageBoxManager.Instance?.Open(ScreenStates.ComingSoonMessageBox, new MessageBoxArgs
            {
                titleText = Localization.Instance.Get(TranslationID.Shop_InfoTitle) ?? string.Empty,
                messageText = Localization.Instance.Get(306) ?? string.Empty,
                yesText = Localization.Instance.Get(TranslationID.ConfirmButton) ?? string.Empty,
                onlyYesButton = true,
            });
            // OnClick switched the collider off. It comes back only if he is still waiting, since
            // in other states he must not take taps.
            if (inputCollider is not null && hsm?.In("WaitState") == true) inputCollider.enabled = true;
            return;
        }
        var offers = ViewModelManager.Instance?.GetViewModel<InvestorAdViewModel>();
        if (offers is null)
        {
            // With no view model to show the offer, no box will ever close and release him, so he
            // leaves at once.
            hsm?.ChangeState("BubbleInState", true);
            return;
        }
        // The callback ignores its argument: whatever the player's choice in the box, he walks
        // off.
        offers.Offer(adItemModel, this, _ => LeaveOffer());
        MessageBoxManager.Instance?.Open(messageBox, ScreenStates.DummyMsgboxArgs);
        offerShown = true;
    }

    private void LeaveOffer()
    {
        // Cleared first, so that WatchOfferBox does not treat the closed box as a second
        // departure.
        offerShown = false;
        hsm?.ChangeState("BubbleInState", true);
    }

    // A box closed past its own buttons (the back key, another feature) tells the offer nothing: he would wait for good.
    private void WatchOfferBox()
    {
        // Nothing to do before an offer is shown, without a box manager, or while the box's name
        // is still on the stack.
        if (!offerShown || MessageBoxManager.Instance is not { } boxes || boxes.MsgboxNameStack.Contains(messageBox)) return;
        // The offer is forgotten before he leaves, so it does not keep pointing at an investor who
        // has gone.
        if (InvestorAdViewModel.Current is { } offer && offer.Owner == this) offer.Forget();
        LeaveOffer();
    }

    /// <summary>An offer is ready when its countdown since its last start has run out.</summary>
    public static bool IsReady(AdvertisementItemModel offer, DateTime now)
    {
        // An ad without a saved state counts as ready. In countdown the limit itself is enough:
        // with 5 minutes started at 12:00, it is ready at 12:05 exactly. States other than the two
        // named below are not ready.
        if (offer.NestState is not { } state) return true;
        return state.ItemState switch
        {
            AdsItemState.CountDownComplete => true,
            AdsItemState.CountDown => now - state.StartTime >= offer.NestData.CountDown,
            _ => false,
        };
    }

    /// <summary>The investor on top, his glow and particles just behind him, his shadow behind them.</summary>
    public void SetSortOrders(int order)
    {
        // With order 30 the investor is drawn at 30, glow and particles at 29 and the shadow at
        // 28, so floor orders closer than 3 apart would mix these layers.
        if (skeleton is not null) skeleton.sortingOrder = order;
        if (glowSkeleton is not null) glowSkeleton.sortingOrder = order - 1;
        if (idleFx is not null) idleFx.sortingOrder = order - 1;
        if (shadow is not null) shadow.sortingOrder = order - 2;
    }

    /// <summary>
    /// Setting the position also renews the drawing orders; code that must leave them alone writes
    /// to the model's transform directly. Without a model it reads as zero and ignores writes.
    /// </summary>
    private Vector3 ModelPosition
    {
        get => model?.transform.position ?? Vector3.Zero;
        set
        {
            if (model is null) return;
            model.transform.position = value;
            // The floor's order wins once a ride has set it; until then the order follows from his
            // y.
            SetSortOrders(floorOrder ?? StaffWalk.DepthOrder(value.Y));
        }
    }

    private void MoveModel(Vector2 target)
    {
        if (model is null) return;
        StaffWalk.Step(model.transform, target, moveSpeed * Time.deltaTime, skeleton);
        // Writing the position back looks idle, but it runs the setter, which sorts the glow,
        // particles and shadow along with him.
        ModelPosition = model.transform.position;
    }

    /// <summary>
    /// Plays the first animation once and queues the second behind it on the same track.
    /// </summary>
    private void ClerkPlay(string first, string then, bool loopThen)
    {
        if (clerkSkeleton?.state is not { } state) return;
        state.SetAnimation(0, first, false);
        state.AddAnimation(0, then, loopThen, 0);
    }

    private sealed class PrepareState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private float timer;

        /// <summary>
        /// Hides him and clears the clerk's bubble, so nothing of a visit shows during the opening
        /// delay.
        /// </summary>
        public override void OnEnter()
        {
            timer = 0;
            owner.model?.SetActive(false);
            owner.clerkBubble.ResetState();
        }

        public override void Update()
        {
            timer += Time.deltaTime;
            if (timer > owner.prepareTime) hsm.ChangeState("IdleState", true);
        }
    }

    private sealed class IdleState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private readonly List<AdvertisementItemModel> ready = new();
        private MissionItemModel? mission;
        /// <summary>
        /// Keeps the mission lookup to the first entry, even when it found nothing.
        /// </summary>
        private bool missionLooked;
        private float timer;

        public override void OnEnter()
        {
            if (!missionLooked && owner.missionID != 0) mission = GameStateManager.Instance.TryGetMissionModel(owner.missionID);
            missionLooked = true;
            ready.Clear();
            var now = TimeUtility.Now();
            // Collects the ads whose countdown is over at this moment; categories without an ad
            // model are left out.
            foreach (var category in owner.randomCategory)
            {
                if (GameStateManager.Instance.GetAdvertisementItemModel(category) is { } offer && IsReady(offer, now)) ready.Add(offer);
            }
            owner.model?.SetActive(false);
            // A new visit starts without a ride behind it, so he is sorted by depth again.
            owner.floorOrder = null;
            if (owner.inputCollider is not null) owner.inputCollider.enabled = false;
            // Starting at the limit makes the first frame that passes the tests below check for a
            // video at once; after a failed check the next one comes adCheckTime later, 10 seconds
            // by default.
            timer = owner.adCheckTime;
            // Ready ads are preferred. If none is ready, one is drawn from the whole set, and
            // Update holds him back until its countdown ends.
            if (ready.Count > 0) owner.adItemModel = ready[StaffRandom.Range(0, ready.Count)];
            else if (owner.randomCategory.Length > 0) owner.adItemModel = GameStateManager.Instance.GetAdvertisementItemModel(owner.randomCategory[StaffRandom.Range(0, owner.randomCategory.Length)]);
            owner.clerkBubble.ResetState();
        }

        public override void Update()
        {
            if (!owner.introduced() || owner.adItemModel is not { } offer) return;
            // The double negative stops him when the mission has no message yet or its state is
            // Uncompleted. A null mission does not stop him.
            if (mission is not null && mission.NestMessage is not { State: not MissionState.Uncompleted }) return;
            // Tested again each frame, because the ad picked on entry may still have been counting
            // down.
            if (!IsReady(offer, TimeUtility.Now())) return;
            timer += Time.deltaTime;
            if (timer < owner.adCheckTime) return;
            timer = 0;
            if (owner.isRewardVideoAvailable(offer.NestData.AdSceneID)) hsm.ChangeState("ClerkPhoneState", true);
        }

        public override void OnExit()
        {
            // He is already shown at the first node while the clerk is on the phone. The index is
            // reset here so that the coming MoveState starts at node 1.
            owner.model?.SetActive(true);
            owner.glowSkeleton?.sceneObject.SetActive(false);
            owner.pathNodeIndex = 0;
            owner.currentNode = owner.pathNodes.Length > 0 ? owner.pathNodes[0] : null;
            if (owner.currentNode is not null) owner.ModelPosition = owner.currentNode.position;
        }
    }

    private sealed class ClerkPhoneState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private float timer;

        public override void OnEnter()
        {
            // The clerk's idle is not looped here, unlike in WaitState.
            owner.ClerkPlay("Phone", "Idle", false);
            timer = 0;
            owner.clerkBubble.PopBubble();
        }

        public override void Update()
        {
            owner.clerkBubble.UpdateEmoji(Time.deltaTime);
            timer += Time.deltaTime;
            if (timer <= owner.clerkPhoneDuration) return;
            // Asked again because the video may have gone during the call. Without one the visit
            // is dropped, and IdleState hides him and picks an ad anew.
            bool video = owner.adItemModel is { } offer && owner.isRewardVideoAvailable(offer.NestData.AdSceneID);
            hsm.ChangeState(video ? "MoveState" : "IdleState", true);
        }
    }

    private sealed class MoveState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private readonly List<Vector3> path = new();
        private string endState = string.Empty;

        public override void OnEnter()
        {
            path.Clear();
            endState = string.Empty;
            var nodes = owner.pathNodes;
            // Gathers nodes up to and including the first that names a state. With nodes 0 to 4,
            // where 2 names WaitState and 4 names IdleState, the first leg is 1 and 2, and the
            // next, after the wait, is 3 and 4. At the end of the route the leg stays empty.
            while (owner.pathNodeIndex + 1 < nodes.Length)
            {
                owner.pathNodeIndex++;
                owner.currentNode = nodes[owner.pathNodeIndex];
                path.Add(owner.currentNode.position);
                if (owner.currentNode.NextState.Length == 0) continue;
                endState = owner.currentNode.NextState;
                break;
            }
            owner.skeleton?.state?.SetAnimation(0, "Walk", true);
        }

        public override void Update()
        {
            var p = owner.ModelPosition;
            // Arrival is judged on x and y alone. A reached point is dropped and the walk to the
            // next one starts in the same frame.
            if (path.Count > 0 && StaffWalk.Arrived(new Vector2(p.X, p.Y), new Vector2(path[0].X, path[0].Y))) path.RemoveAt(0);
            if (path.Count > 0)
            {
                owner.MoveModel(new Vector2(path[0].X, path[0].Y));
                return;
            }
            // A route that runs out without naming its end closes the visit, so the investor is never left standing.
            hsm.ChangeState(endState.Length > 0 && hsm.GetStateByName(endState) is not null ? endState : "IdleState", true);
        }

        public override void OnExit() => owner.skeleton?.state?.SetAnimation(0, "Idle", true);
    }

    private sealed class UpstairState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private float timer;

        public override void OnEnter()
        {
            // Puts him on the platform before the elevator's animation starts from its beginning.
            if (owner.elevatorPoint is not null) owner.ModelPosition = owner.elevatorPoint.position;
            owner.elevator?.Play("Up", 0, 0f);
            timer = 0;
        }

        public override void Update()
        {
            // Follows the moving platform through the transform rather than ModelPosition, so his
            // drawing order does not change during the ride.
            if (owner.elevatorPoint is not null && owner.model is not null) owner.model.transform.position = owner.elevatorPoint.position;
            timer += Time.deltaTime;
            if (timer > owner.upStairDuration) hsm.ChangeState("MoveState", true);
        }

        public override void OnExit()
        {
            // Going up, he takes the upper floor's order only on arrival. Keeping it in floorOrder
            // makes the following walk use it too, instead of his depth.
            owner.floorOrder = owner.upSortOrder;
            owner.SetSortOrders(owner.upSortOrder);
        }
    }

    private sealed class DownstairState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private float timer;

        public override void OnEnter()
        {
            // Going down, the lower order applies from the start of the ride. It is set before
            // ModelPosition, whose setter would otherwise sort him by the old floor.
            owner.floorOrder = owner.downSortOrder;
            owner.SetSortOrders(owner.downSortOrder);
            if (owner.elevatorPoint is not null) owner.ModelPosition = owner.elevatorPoint.position;
            owner.elevator?.Play("Down", 0, 0f);
            timer = 0;
        }

        public override void Update()
        {
            if (owner.elevatorPoint is not null && owner.model is not null) owner.model.transform.position = owner.elevatorPoint.position;
            timer += Time.deltaTime;
            if (timer > owner.downStairDuration) hsm.ChangeState("MoveState", true);
        }
    }

    private sealed class WaitState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        private bool held;

        /// <summary>
        /// Opens him for taps: the collider takes touches on the figure, while ActiveInput tells
        /// bound views that he can be tapped.
        /// </summary>
        public override void OnEnter()
        {
            held = false;
            if (owner.inputCollider is not null) owner.inputCollider.enabled = true;
            owner.bubble.PopBubble();
            // Keeps the bubble in its hold phase for as long as he waits; OnExit sets it to zero
            // so that the bubble can close.
            owner.bubble.holdDuration = float.MaxValue;
            // Free gold takes icon 0; other categories, and a missing ad, take icon 1. If
            // bubbleIcons is too short for the index, the sprite is left as it was.
            int icon = owner.adItemModel?.NestData.Category == AdCategory.FreeGold ? 0 : 1;
            if (owner.bubble.emojiIcon is { } emoji && icon < owner.bubbleIcons.Length) emoji.sprite = owner.bubbleIcons[icon];
            owner.ActiveInput = true;
            owner.glowSkeleton?.sceneObject.SetActive(true);
            owner.skeleton?.state?.SetAnimation(0, "Idle", true);
            owner.glowSkeleton?.state?.SetAnimation(0, "Idle", true);
            // He waits at the investor's own depth, whatever the route's points say.
            if (owner.model is not null)
            {
                // Only z changes, and it bypasses the ModelPosition setter, so the drawing orders
                // stay as the walk left them.
                var p = owner.model.transform.position;
                owner.model.transform.position = new Vector3(p.X, p.Y, owner.transform.position.Z);
            }
            owner.idleFx?.Play();
            owner.ClerkPlay("Speak", "Idle", true);
        }

        // The bubble stays up while he waits.
        public override void Update()
        {
            owner.bubble.UpdateEmoji(Time.deltaTime);
            // The pulse starts once, when the bubble has finished opening; held keeps it from
            // restarting on each frame of the hold.
            if (!held && owner.bubble.State == TouristBubble.EmojiState.Hold)
            {
                held = true;
                if (owner.bubbleAnimator is { } pulse)
                {
                    pulse.enabled = true;
                    pulse.Play(owner.bubbleIdleState, 0, 0f);
                }
            }
            owner.WatchOfferBox();
        }

        public override void OnExit()
        {
            if (owner.inputCollider is not null) owner.inputCollider.enabled = false;
            owner.ActiveInput = false;
            owner.glowSkeleton?.sceneObject.SetActive(false);
            owner.idleFx?.Stop();
            // Ends the endless hold, so the updates in BubbleInState can bring the bubble to Idle.
            owner.bubble.holdDuration = 0f;
            if (owner.bubbleAnimator is { } pulse)
            {
                pulse.enabled = false;
                // The pulse may be cut off at any size, so the scale is put back to 1 for the next
                // visit.
                pulse.transform.localScale = Vector3.One;
            }
        }
    }

    /// <summary>
    /// Keeps updating the bubble until it is Idle, and only then sends him on. MoveState continues
    /// with the node after the waiting spot, because the route index is untouched here.
    /// </summary>
    private sealed class BubbleInState(InvestorNpc owner, HierarchicalStateMachine hsm) : State<InvestorNpc>(owner, hsm)
    {
        public override void Update()
        {
            owner.bubble.UpdateEmoji(Time.deltaTime);
            if (owner.bubble.State == TouristBubble.EmojiState.Idle) hsm.ChangeState("MoveState", true);
        }

        public override void OnExit()
        {
            if (owner.inputCollider is not null) owner.inputCollider.enabled = false;
        }
    }
}
