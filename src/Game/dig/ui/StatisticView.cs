/*
 * Polls the view model every frame: Update matches the panel to model.Open, redraws boxes, totals
 * and skeleton, then moves the flyer through UpdateFlight. The model says which box is flying,
 * while the flight's clock is kept here. FossilAttached and SkeletonCompleted are passed on to the
 * skeleton display. LoadSkeleton borrows that display from SkeletonAssetManager, and it goes back
 * when the result closes or another skeleton is loaded.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>Shows the result screen's panel while the result is open and fills its boxes, totals and headline.</summary>
public sealed class StatisticView : Behaviour
{
    public StatisticViewModel? model;
    public SceneObject? panel;
    public Image[] boxes = [];
    public Image[] icons = [];
    public Image[] glows = [];
    public Text? headline;
    public Text? gold;
    public Text? diamond;
    public SceneObject? progressRow;

    /// <summary>The copy of a box's fossil that flies onto the skeleton's bar, and where it lands.</summary>
    public Image? flyer;
    public Image? skeleton;
    public Image? skeletonGlow;
    public RectTransform? flyTarget;

    /// <summary>Where the skeleton's display stands, and the dig's end title shown before the finds.</summary>
    public Transform? skeletonRoot;
    public Text? completeText;

    private FossilBoxItem? flying;
    private float flyTime;
    private SceneSkeletonItem? display;
    private StatisticViewModel? listened;

    public SceneSkeletonItem? Display => display;

    /// <summary>Borrows the skeleton's display from the scene's pool and stands it on the result; ready at once.</summary>
    public void LoadSkeleton(string assetName, Action done)
    {
        // The display in hand goes back before another is taken, so the view holds at most one.
        FreeDisplay();
        if (SkeletonAssetManager.Instance is { } pool && skeletonRoot is not null) display = pool.LoadSkeleton(assetName, skeletonRoot);
        if (display is not null)
        {
            display.AdaptSkeletonPosition("Special");
            display.transform.localRotation = System.Numerics.Quaternion.Identity;
            display.ApplySortingLayer("UI");
            // Takes the order of the canvas this view sits under, or 0 when there is none.
            display.ApplySortingOrder(sceneObject.GetComponentInParent<Canvas>()?.sortingOrder ?? 0);
            display.UpdateRendererAlpha(1);
            display.VisibleInMask(false);
            display.shadow?.SetActive(false);
        }
        // Runs before LoadSkeleton returns, and also when no pool, root or skeleton was found, so
        // a caller must expect Display to be null.
        done();
    }

    private void FreeDisplay()
    {
        if (display is not null) SkeletonAssetManager.Instance?.SetFreeSkeleton(display);
        display = null;
    }

    private void OnFossilAttached(string fossilID) => display?.OnNewFossilAttached(fossilID);

    private void OnSkeletonCompleted() => display?.OnAllFossilCollectted();

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.FossilAttached -= OnFossilAttached;
        listened.SkeletonCompleted -= OnSkeletonCompleted;
    }

    protected override void Update()
    {
        if (model is null || panel is null) return;
        // Subscribes on the first Update that sees this model. Without the check the handlers
        // would pile up frame by frame and one fossil would be attached many times. OnDestroy uses
        // listened to know whom to leave.
        if (!ReferenceEquals(listened, model))
        {
            listened = model;
            model.FossilAttached += OnFossilAttached;
            model.SkeletonCompleted += OnSkeletonCompleted;
        }
        if (panel.activeSelf != model.Open) panel.SetActive(model.Open);
        if (!model.Open)
        {
            // Reached every frame while the result is closed; after the first time display is null
            // and nothing happens.
            FreeDisplay();
            return;
        }
        var sent = model.Message;
        var found = model.Boxes;
        var ids = model.Statistic.fossilIDs;
        // The found boxes and the statistic's ids can differ in number; the longer list sets how
        // many slots are laid out, capped by the boxes there are.
        var shown = Math.Min(boxes.Length, Math.Max(found.Count, ids.Count));
        for (var i = 0; i < boxes.Length; i++)
        {
            var slot = boxes[i].rectTransform;
            // Centres the row in a width of 940 with 216 per slot: for 3 shown, the first box
            // stands at (940 - 648) / 2 + 8 = 154 and the next at 370.
            slot.anchoredPosition = new System.Numerics.Vector2((940 - shown * 216) / 2f + 8 + i * 216, slot.anchoredPosition.Y);
            var box = i < found.Count ? found[i] : null;
            // A found box takes precedence over the id at the same index; a slot with neither is
            // hidden and skipped.
            var id = box?.fossilID ?? (i < ids.Count ? ids[i] : null);
            boxes[i].sceneObject.SetActive(id is not null);
            if (id is null) continue;
            // A fossil leaves its box as its copy flies onto the skeleton; the box's new mark goes with it.
            var gone = box is not null && (box.arrived || ReferenceEquals(box, model.FlyingBox));
            boxes[i].sprite = DigSprites.Get(box?.isNew == true && !gone ? "result_box_new" : "result_box");
            icons[i].sprite = ShellSprites.Icon(GameDataSet.Instance.GetFossilData(id)?.IconName ?? "");
            icons[i].enabled = !gone;
            glows[i].enabled = box?.isNew == true && !gone;
        }
        if (headline is not null) headline.text = Localization.Instance.Get(model.Success ? "DigComplete" : "DigNoFossil") ?? "";
        if (completeText is not null) completeText.text = Localization.Instance.Get("DigComplete") ?? "";
        if (gold is not null) gold.text = "+" + GoldNumberJsonConverter.ConvertNumberToString(sent?.gold ?? 0, 10000);
        if (diamond is not null) diamond.text = "+" + (sent?.diamond ?? 0);
        progressRow?.SetActive(model.Success);
        if (skeleton is not null)
        {
            var id = model.Statistic.skeletonID;
            // The flat icon stands in only while no skeleton display is held.
            skeleton.enabled = model.Success && !string.IsNullOrEmpty(id) && display is null;
            if (skeleton.enabled) skeleton.sprite = ShellSprites.Icon(GameDataSet.Instance.GetSkeletonItemData(id)?.IconName ?? "");
            // A fossil landing makes the skeleton glow a moment.
            var landing = model.FlyingBox is not null && flyTime > model.flyDuration * 0.7f;
            if (skeletonGlow is not null) skeletonGlow.enabled = model.Success;
            // Covers the last 30 percent of a flight. flyTime is still the value from the previous
            // frame, as UpdateFlight runs at the end of Update.
            var pulse = landing ? 1.06f : 1f;
            skeleton.rectTransform.localScale = new System.Numerics.Vector3(pulse, pulse, 1);
            if (skeletonGlow is not null) skeletonGlow.rectTransform.localScale = new System.Numerics.Vector3(pulse, pulse, 1);
        }
        UpdateFlight(found);
    }

    private void UpdateFlight(IReadOnlyList<FossilBoxItem> found)
    {
        if (flyer is null || flyTarget is null) return;
        var box = model!.FlyingBox;
        // A change of box, including to null, restarts the clock, so each flight begins at its own
        // box.
        if (!ReferenceEquals(box, flying))
        {
            flying = box;
            flyTime = 0;
        }
        // Gives -1 when nothing flies or the box is not in the list; the flyer is then hidden and
        // the clock stands still.
        var index = box is null ? -1 : found.ToList().IndexOf(box);
        flyer.enabled = index >= 0 && index < icons.Length;
        if (!flyer.enabled) return;
        flyTime += Time.deltaTime;
        var t = Math.Clamp(flyTime / Math.Max(0.01f, model.flyDuration), 0f, 1f);
        // Smoothstep, slow at both ends: a quarter of the time covers about 0.16 of the way, half
        // the time covers 0.5.
        var eased = t * t * (3 - 2 * t);
        var from = icons[index].rectTransform.position;
        // A new bone's place on the display, else the skeleton's middle.
        var bone = box is null ? null : display?.FindFossilTarget(box.fossilID);
        var to = bone?.position ?? flyTarget.TransformPoint(new System.Numerics.Vector3(flyTarget.rect.center, 0));
        var control = (from + to) / 2 + new System.Numerics.Vector3(260, 120, 0);
        // Three lerps trace a quadratic curve that starts at from, ends at to and is only pulled
        // towards control. At eased 0.5 the flyer stands at a quarter of from, half of control and
        // a quarter of to.
        var a = System.Numerics.Vector3.Lerp(from, control, eased);
        var b = System.Numerics.Vector3.Lerp(control, to, eased);
        flyer.sprite = icons[index].sprite;
        flyer.rectTransform.position = System.Numerics.Vector3.Lerp(a, b, eased);
        // Shrinks from 1.3 at the box to 0.7 at the landing.
        var scale = 1.3f - 0.6f * eased;
        flyer.rectTransform.localScale = new System.Numerics.Vector3(scale, scale, 1);
        flyer.rectTransform.SetAsLastSibling();
    }
}
