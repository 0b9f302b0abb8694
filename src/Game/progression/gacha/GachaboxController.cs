/*
 * Runs the box as a small state machine driven by taps and by Update. PrepareBox copies the shop's
 * rewards and resets the scene; a tap goes through OnClickBox to StartReveal, which takes the
 * first reward off the list and creates a Reveal. Update then moves that Reveal through its steps:
 * 0 waits for the box to open, 1 flies the reward out, 2 fills the collection bar, 3 waits and
 * leaves the screen. Finish decides between waiting for another tap and step 3.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The gacha reveal: the box drops in, each tap opens it and flies out the next reward with its grade's effect
/// and sound, and the collection item the reward belongs to fills its bar from its progress before the box.
/// </summary>
public sealed class GachaboxController : Behaviour
{
    public Text? rewardName;
    public Text? rewardCount;
    public Text? remainCount;
    public Image? icon;
    public Image? gradeFrame;
    public SceneObject? title;
    public SceneObject? progressObject;
    public Image? progressFill;
    public Text? progressText;
    public SceneObject? titleContent;
    public RectTransform? rewardContent;
    public Vector2 rewardPoint;
    public Vector2 rewardTarget;
    public RigGraphic? skeleton;
    public SceneObject[] openFx = [];
    public float openDuration = 0.35f;
    public float flyDuration = 0.45f;
    public float barDuration = 0.8f;
    public float endWaitDuration = 3f;

    private ShopViewModel? shop;
    private readonly List<Tessary.Data.Reward> rewards = new();
    /// <summary>
    /// Progress of the revealed item before this box, used as the start of the bar and for the
    /// level lookup.
    /// </summary>
    private LevelInfo? currentLevelInfo;
    private int clickCount;
    /// <summary>
    /// Set by the tap that leaves the screen, so further taps cannot pop more screens; PrepareBox
    /// clears it.
    /// </summary>
    private bool inputLocked;
    /// <summary>
    /// Null while no reward is being shown, which makes Update do nothing.
    /// </summary>
    private Reveal? reveal;

    /// <summary>Taps on the box over the component's life; the first one plays the closed squash.</summary>
    public int ClickCount => clickCount;

    public int RemainingRewards => rewards.Count;

    public bool Revealing => reveal is not null;

    public string? LastAnimation { get; private set; }

    protected override void Start()
    {
        shop = ViewModelManager.Instance?.GetViewModel<ShopViewModel>();
        PrepareBox();
    }

    protected override void OnEnable()
    {
        // On the first enabling the shop is not yet looked up and Start prepares the box; later
        // enablings prepare it again here.
        if (shop is not null) PrepareBox();
    }

    /// <summary>
    /// A tap during a reveal is accepted: the next reward replaces the one still moving. With no
    /// reward left the tap leaves at once, without sitting out the end wait.
    /// </summary>
    public void OnClickBox()
    {
        if (inputLocked) return;
        if (rewards.Count == 0)
        {
            inputLocked = true;
            ExitMenu();
            return;
        }
        foreach (var fx in openFx) fx.SetActive(false);
        Play(clickCount == 0 ? "Click_Close" : "Click_Open", false);
        // Queued behind the click animation on the same track, so the open idle loop starts when
        // the click has played.
        skeleton?.state?.AddAnimation(0, "Idle_Open", loop: true, delay: 0);
        clickCount++;
        StartReveal();
    }

    public void ExitMenu()
    {
        // Cleared first so that Update cannot reach the end of step 3 and leave a second time.
        reveal = null;
        ScreenManagerEx.Instance?.PopState();
        if (TutorialManager.Instance?.DoingTutorial(GuideStepType.CollectionDetail) == true)
        {
            // The tutorial goes on to the collection the box has just filled.
            ScreenManagerEx.Instance?.PopState();
            ScreenManagerEx.Instance?.PushState(ScreenStates.CollectionMenu);
            return;
        }
        if (shop is { battlePathGachabox: true })
        {
            // The flag is used up here, so a later box opened from elsewhere does not return to
            // the battle path.
            shop.battlePathGachabox = false;
            MessageBoxManager.Instance?.MsgboxNameStack.Clear();
            MessageBoxManager.Instance?.Open(ScreenStates.BattlePathMessageBox, ScreenStates.DummyMsgboxArgs);
        }
    }

    /// <summary>
    /// Gives 0 before the first reveal and for a reward that has no collection row.
    /// </summary>
    public int GetCurrentLevelExp(int level) => currentLevelInfo?.nestData?.ExpNeeded.GetValue(level) ?? 0;

    private void PrepareBox()
    {
        reveal = null;
        rewards.Clear();
        // The values are copied, so taking rewards off this list leaves the shop's container as it
        // is.
        if (shop is not null) rewards.AddRange(shop.RewardContainer.Values);
        rewardContent?.sceneObject.SetActive(false);
        titleContent?.SetActive(true);
        title?.SetActive(false);
        progressObject?.SetActive(false);
        ShowRemaining();
        foreach (var fx in openFx) fx.SetActive(false);
        if (shop?.CurrentItem is ShopGachaItemModel gacha && skeleton?.skeleton is { } rig)
        {
            rig.SetSkin(gacha.SkinName);
            rig.SetSlotsToSetupPose();
        }
        Play("Birth", false);
        skeleton?.state?.AddAnimation(0, "Idle_Close", loop: true, delay: 0);
        inputLocked = false;
    }

    private void Play(string animation, bool loop)
    {
        LastAnimation = animation;
        skeleton?.state?.SetAnimation(0, animation, loop);
    }

    private void ShowRemaining()
    {
        if (remainCount is not null) remainCount.text = rewards.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Needs at least one reward in the list; OnClickBox checks that before calling.
    /// </summary>
    private void StartReveal()
    {
        var reward = rewards[0];
        rewards.RemoveAt(0);
        ShowRemaining();
        var collection = GameDataSet.Instance.collectionDataDictionary.GetValueOrDefault(reward.ItemID);
        // An item with no saved progress starts from level 0 with no experience. For a reward that
        // is not a collection item, the row is null as well.
        currentLevelInfo = shop?.BackupCollectionInfo.GetValueOrDefault(reward.ItemID)
            ?? new LevelInfo { itemID = reward.ItemID, level = 0, currentExp = 0, nestData = collection };
        var line = new RewardItemModel(reward);
        var grade = collection?.Grade ?? ItemGrade.C;
        // A name that reads the amount ("+250 XP") is not repeated by the count.
        if (rewardCount is not null) rewardCount.text = collection is null && line.NameCarriesAmount ? string.Empty : "+" + line.ShownAmountDesc;
        if (rewardName is not null) rewardName.text = collection is not null ? Localization.Instance.Get(collection.Name) ?? string.Empty : line.ItemName;
        if (icon is not null) icon.sprite = ProgressionKit.Find(collection?.IconName ?? line.ItemIconName);
        if (gradeFrame is not null) gradeFrame.sprite = ProgressionKit.Find("slot_grade_" + grade);
        rewardContent?.sceneObject.SetActive(true);
        titleContent?.SetActive(false);
        title?.SetActive(false);
        progressObject?.SetActive(false);
        if (rewardContent is not null)
        {
            rewardContent.anchoredPosition = rewardPoint;
            rewardContent.localScale = Vector3.Zero;
        }
        // The effects are indexed by grade number; a grade beyond the end of the array plays none.
        if ((int)grade < openFx.Length) openFx[(int)grade].SetActive(true);
        AudioName? sound = grade switch
        {
            ItemGrade.S => AudioName.Gachabox_epic,
            ItemGrade.A => AudioName.Gachabox_rare,
            ItemGrade.B => AudioName.Gachabox_normal,
            _ => null,
        };
        if (sound is { } s) GameAudioManager.GetInstance()?.PlaySingleAudio(s);
        // The model is null when the reward has no collection item, and step 1 then ends the
        // reveal without a bar.
        reveal = new Reveal(GameStateManager.Instance.CollectionItemModels.GetValueOrDefault(reward.ItemID), currentLevelInfo);
    }

    protected override void Update()
    {
        if (reveal is not { } r) return;
        // Unscaled time keeps the reveal moving when the game's time scale is slowed or zero.
        r.timer += Time.unscaledDeltaTime;
        switch (r.step)
        {
            case 0 when r.timer >= openDuration:
                r.step = 1;
                r.timer = 0;
                break;
            case 1:
                float t = Math.Clamp(r.timer / flyDuration, 0f, 1f);
                // Fast at first, slow at the end: t = 0.5 gives 1 - 0.25 = 0.75 of the way.
                float ease = 1f - (1f - t) * (1f - t);
                if (rewardContent is not null)
                {
                    // The reward grows beyond full size, then from t = 0.7 shrinks from 1.15 to
                    // 1.15 - 0.3 * 0.5 = 1 at the end.
                    rewardContent.localScale = Vector3.One * (t < 0.7f ? ease * 1.15f : 1.15f - (t - 0.7f) * 0.5f);
                    rewardContent.anchoredPosition = Vector2.Lerp(rewardPoint, rewardTarget, ease);
                }
                // Checked after the move, so the frame that passes the end has already put the
                // reward on its target.
                if (r.timer <= flyDuration) break;
                if (r.model is null)
                {
                    Finish();
                    break;
                }
                title?.SetActive(true);
                progressObject?.SetActive(true);
                r.step = 2;
                r.timer = 0;
                break;
            case 2:
                float p = Math.Clamp(r.timer / barDuration, 0f, 1f);
                ShowBar(r, p);
                if (p >= 1f) Finish();
                break;
            case 3 when r.timer >= endWaitDuration:
                reveal = null;
                ExitMenu();
                break;
        }
    }

    // The bar runs from the saved progress to the model's, one level at a time.
    private void ShowBar(Reveal r, float p)
    {
        var model = r.model!;
        // A not yet owned item has level 0 but counts as level 1, so gaining it is not shown as a
        // level-up.
        int fromLevel = Math.Max(r.from.level, 1);
        int levels = Math.Max(0, model.Level - fromLevel);
        // One unit of this value is one level's bar. From level 2 to 4, levels is 2 and the value
        // runs from 0 to 3: at p = 0.5 it is 1.5, which shows level 3 half full; at p = 0.9 it is
        // 2.7, which shows level 4 at 0.7 of its end fill.
        float at = p * (levels + 1);
        int level = Math.Min(fromLevel + (int)at, model.Level);
        // Matters when no level was gained: the bar then runs from the saved fill to the present
        // one.
        float startFill = r.from.level == model.Level || levels == 0 ? FillOf(r.from.currentExp, model.ExpNeededAt(fromLevel)) : 0f;
        float endFill = model.ExpProgress;
        float fill = level == model.Level ? startFill + (endFill - startFill) * Math.Clamp(at - levels, 0f, 1f) : Math.Clamp(at - (int)at, 0f, 1f);
        if (levels > 0 && level == model.Level) fill = endFill * Math.Clamp(at - levels, 0f, 1f);
        if (progressFill is not null) progressFill.fillAmount = fill;
        if (progressText is not null) progressText.text = "Lv." + level;
    }

    /// <summary>
    /// A need of zero or less counts as full, which also keeps the division away from zero.
    /// </summary>
    private static float FillOf(int exp, int needed) => needed <= 0 ? 1f : Math.Clamp((float)exp / needed, 0f, 1f);

    /// <summary>
    /// With rewards left, the reveal is dropped and the last picture stays until the next tap;
    /// after the final reward, step 3 starts the wait before leaving.
    /// </summary>
    private void Finish()
    {
        if (reveal is null) return;
        if (rewards.Count > 0)
        {
            reveal = null;
            return;
        }
        reveal.step = 3;
        reveal.timer = 0;
    }

    private sealed class Reveal(CollectionItemModel? model, LevelInfo from)
    {
        public readonly CollectionItemModel? model = model;
        public readonly LevelInfo from = from;
        public int step;
        public float timer;
    }
}
