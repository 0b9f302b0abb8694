/*
 * Drives one ad side button as a state machine that Update advances on unscaled time. Check shows
 * the button once a video is ready, Normal leads through Hide and Pending to ClientCD when nobody
 * taps, and a cool-down leads back to Check. OnClick goes from the button to Wait, which lasts
 * while the offer's box is the current one and then turns into ClientCD. Lock holds everything
 * until OnMissionChanged sees the unlock mission done. The box and the reward are handled through
 * AdvertisementViewModel, which gets the offer as its CurrentItem.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// One ad side button: shown while a rewarded video of its offer is ready, hidden again after a while
/// without a tap, kept away while its box is open and for a client cooldown after it closes.
/// </summary>
public sealed class AdvertismentBinder : Behaviour
{
    /// <summary>Seconds between two looks at whether a video is ready.</summary>
    public const float updateFrequency = 10f;
    public const string OpenAnimation = "SideButton_Open_B";
    public const string HideAnimation = "Hide";

    public AdCategory category;
    public Button? adButton;
    public string messageBox = string.Empty;
    public float cdTime = 60f;
    public float visibleTime = 30f;
    public float pendingTime = 120f;
    public float hideTime = 0.75f;
    public int missionID;
    public SceneObject? lockTarget;

    private AdvertisementItemModel? adItemModel;
    private MissionItemModel? missionModel;
    private Animator? hideAniamtor;
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first look for a video does
    /// not wait out updateFrequency.
    /// </summary>
    private float lastCheckTime = float.NegativeInfinity;
    /// <summary>
    /// Set by a tap alone. A button that hid untapped therefore leaves ClientCD on the next Update,
    /// unless a tap lies less than cdTime back.
    /// </summary>
    private float lastClaimTime = float.NegativeInfinity;
    /// <summary>
    /// Shared by Normal, Hide and Pending, so each must zero it before handing over to the next.
    /// </summary>
    private float timer;
    private AdState state = AdState.CD;

    /// <summary>Whether a buff of the matching kind is running; the buffs install their own answer.</summary>
    public static Func<AdCategory, bool> IsBuffRunning = static category => category switch
    {
        AdCategory.DoubleSpeed => SkillClock.IsDoubleSpeed,
        AdCategory.DoubleIncome => SkillClock.Now() < PlayerCharacter.Instance.PlayerMsg.DoubleIncomeDate,
        _ => false,
    };

    public AdState State => state;

    protected override void Start()
    {
        adItemModel = GameStateManager.Instance.GetAdvertisementItemModel(category);
        state = AdState.CD;
        if (adButton is not null)
        {
            adButton.onClick.AddListener(OnClick);
            hideAniamtor = adButton.GetComponent<Animator>();
            adButton.sceneObject.SetActive(false);
        }
        if (missionID != 0) missionModel = GameStateManager.Instance.TryGetMissionModel(missionID);
        if (missionModel is not null)
        {
            missionModel.PropertyChanged += OnMissionChanged;
            // Replaces the CD set above; Update has no case for Lock, so the button stays hidden
            // until OnMissionChanged releases it.
            if (missionModel.State == MissionState.Uncompleted) state = AdState.Lock;
        }
        RefreshLockTarget();
    }

    protected override void OnDestroy()
    {
        adButton?.onClick.RemoveListener(OnClick);
        if (missionModel is not null) missionModel.PropertyChanged -= OnMissionChanged;
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        switch (state)
        {
            case AdState.Check:
                if (now - lastCheckTime < updateFrequency || IsBuffRunning(category)) return;
                // Stamped before the readiness test, so a failed look also waits 10 seconds. The
                // return above leaves it untouched, so a look held back by a buff happens as soon
                // as the buff ends.
                lastCheckTime = now;
                if (adItemModel is null || !AdvertisementManagerReady(adItemModel)) return;
                timer = 0f;
                state = AdState.Normal;
                ShowButton(true);
                Animate(OpenAnimation);
                break;
            case AdState.CD:
            case AdState.ClientCD:
                // CD follows the offer's own countdown when its row has one, while ClientCD counts
                // cdTime from the last tap.
                state = AdCoolDown.Next(state, adItemModel, now, lastClaimTime, cdTime);
                break;
            case AdState.Normal:
                timer += Time.unscaledDeltaTime;
                // A visibleTime of 0 keeps the button up until it is tapped.
                if (visibleTime == 0f || timer <= visibleTime) return;
                timer = 0f;
                state = AdState.Hide;
                Animate(HideAnimation);
                break;
            case AdState.Hide:
                timer += Time.unscaledDeltaTime;
                // The object stays active for hideTime so the hide animation can be seen before
                // ShowButton switches it off.
                if (timer < hideTime) return;
                timer = 0f;
                ShowButton(false);
                state = AdState.Pending;
                break;
            case AdState.Pending:
                timer += Time.unscaledDeltaTime;
                if (timer < pendingTime) return;
                timer = 0f;
                state = AdState.ClientCD;
                break;
            case AdState.Wait:
                // Another box taking over counts as closed too, as does a missing box manager.
                if (MessageBoxManager.Instance?.CurrentOpenMSG != messageBox) state = AdState.ClientCD;
                break;
        }
    }

    public void OnClick()
    {
        // Hide still has the button on screen, so a tap during its animation must be refused here.
        if (state is AdState.Pending or AdState.Hide || adItemModel is null) return;
        // Set before the box opens, so the box shows this offer and the ad's reply can be matched
        // to it.
        if (AdvertisementViewModel.Instance is { } ads) ads.CurrentItem = adItemModel;
        MessageBoxManager.Instance?.Open(messageBox, ScreenStates.DummyMsgboxArgs);
        state = AdState.Wait;
        // The cool-down runs from the tap, not from the closing of the box: with a cdTime of 60, a
        // box open for 20 seconds leaves 40 to wait.
        lastClaimTime = Time.unscaledTime;
        ShowButton(false);
    }

    private static bool AdvertisementManagerReady(AdvertisementItemModel offer) =>
        Tessary.Service.AdvertisementManager.Instance.IsRewardVideoAvailable(offer.NestData.AdSceneID);

    private void ShowButton(bool shown) => adButton?.sceneObject.SetActive(shown);

    // A button without an animator of its own pops in and shrinks away.
    private void Animate(string animation)
    {
        if (hideAniamtor is not null)
        {
            hideAniamtor.Play(animation);
            return;
        }
        if (adButton is null) return;
        var t = adButton.transform;
        if (animation == OpenAnimation)
        {
            // Sets the starting size outright, because an earlier shrink has left the scale at 0.
            t.localScale = new System.Numerics.Vector3(0.3f, 0.3f, 1f);
            t.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        else
        {
            // Uses hideTime as its length, so the shrink ends about when the Hide state switches
            // the button off.
            t.DOScale(0f, hideTime).SetEase(Ease.InBack);
        }
    }

    private void OnMissionChanged(object sender, string? name)
    {
        // A record attached later raises every property at once.
        if (name is not (null or nameof(MissionItemModel.State)) || missionModel is null) return;
        RefreshLockTarget();
        // Goes to CD rather than Check, so a countdown still running on the offer is respected.
        // States other than Lock are left as they are.
        if (state == AdState.Lock && missionModel.State != MissionState.Uncompleted) state = AdState.CD;
    }

    private void RefreshLockTarget()
    {
        // The target is active once the mission is no longer uncompleted; without a mission it
        // keeps the state the scene gave it.
        if (lockTarget is not null && missionModel is not null) lockTarget.SetActive(missionModel.State != MissionState.Uncompleted);
    }
}
