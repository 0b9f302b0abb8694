/*
 * Feeds the widget gallery with changing data so its widgets have something to react to. Start
 * fills the initial state, and Update then takes one step about every two seconds, with the step
 * counter choosing what changes. References are set from outside, and a part whose reference is
 * null is skipped.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Keeps the widget gallery moving: badges come and go, the bar levels up, toasts and popups appear, a tile shakes.</summary>
public class WidgetGalleryDriver : Behaviour
{
    public WidgetGalleryModel? model;
    public RedPointViewModel? badges;
    public ProgressEffecController? experience;
    public ItemPopupController? popups;
    public RectTransform? tile;
    public Text? ratioText;
    public Toggle? firstTab;
    public RectTransform? listContent;
    public float listStart;

    private readonly ItemShakeEffect shake = new() { shakeIntensity = 12f, shakeFrequency = 0.08f, shakeDuration = 0.5f };
    private float clock;
    private int step;

    protected override void Start()
    {
        if (badges != null)
        {
            for (int i = 0; i < 3; i++) badges.RegisterRedPoint(RedPointType.Shop, "offer" + i);
            badges.RegisterRedPoint(RedPointType.DailyMission, "1");
            for (int i = 0; i < 12; i++) badges.RegisterRedPoint(RedPointType.CanUpgradeTalent, "talent" + i);
        }
        experience?.InitializeData(level => 100 + level * 50, 60, 3);
        experience?.DoLevelChangeAnimation(120, 4, 190);
        ToastController.Instance?.Show("Today's reward was already claimed");
        ToastController.Instance?.Show("+20 gems");
        if (firstTab != null) firstTab.isOn = true;
        shake.transform = tile;
        // The first pop waits for the page's first layout, which places the tile.
        clock = 1.6f;
    }

    protected override void Update()
    {
        // Scrolled once the list has sized its content, so the scroll view keeps the place.
        if (listContent != null && Time.frameCount > 2)
        {
            listContent.anchoredPosition = new Vector2(0f, listStart);
            // Cleared so this happens once and later scrolling is left alone.
            listContent = null;
        }
        // The shake is a plain object that this class advances, so it must run every frame, before
        // the early return below.
        shake.Update();
        clock += Time.deltaTime;
        if (clock < 2f) return;
        clock = 0f;
        step++;
        Pop();
        if (model != null)
        {
            // Cycles through 0.45, 0.8 and 0.1 for steps 1, 2 and 3.
            model.Ratio = step % 3 * 0.35f + 0.1f;
            if (ratioText != null) ratioText.text = $"{model.Ratio * 100:0}%";
            model.Gold += 2500;
        }
        if (badges != null)
        {
            // Start registered this badge, so odd steps remove it and even steps put it back.
            if (step % 2 == 1) badges.UnegisterRedPoint(RedPointType.DailyMission, "1");
            else badges.RegisterRedPoint(RedPointType.DailyMission, "1");
        }
        if (step % 3 == 0) ToastController.Instance?.Show("Showcase upgraded");
        // Waits until the previous animation is done. The divisor equals 100 + (Level + 1) * 50,
        // the requirement of the next level, so the new value stays below it: 120 at level 4
        // becomes 210 of 350 at level 5.
        if (experience is { DoingWork: false } bar) bar.DoLevelChangeAnimation((bar.CurrentExp + 90) % (150 + bar.Level * 50), bar.Level + 1, 90);
    }

    private void Pop()
    {
        if (tile == null) return;
        popups?.PopupItem(PopupType.Stamina, tile.position + new Vector3(0, 40, 0), 5);
        shake.StartShake();
    }
}
