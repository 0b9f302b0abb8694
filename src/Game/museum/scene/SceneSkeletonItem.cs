/*
 * Shows a museum skeleton according to the fossils the player owns, and runs the effects for newly
 * gained ones and for completion. CollectFromTemplate fills the bone list from child objects, then
 * Initialize records the sprite renderers' own sorting orders and builds the fossil lookup; until
 * Initialize has run, alpha and mask calls do nothing, while sorting calls only store their value.
 * UpdateSkeletonFossilState re-reads the bag's model and sets bones, stents and the loop effect
 * together. Completion and glow effects run as routines that OnDisable stops.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// A skeleton shown bone by bone: owned fossils show their bones, missing ones stay hidden. Built from the
/// "Skeleton/{AssetName}" template (children Shadow, Stents/General, Stents/&lt;fossil&gt;, Bones/&lt;fossil&gt;, Glow/Glow_n).
/// </summary>
public sealed class SceneSkeletonItem : Behaviour
{
    public sealed class SkeletonConfig
    {
        public string fossilID = string.Empty;
        public SceneObject? point;
        public SceneObject? stent;
        /// <summary>
        /// Scratch mark for UpdateSkeletonFossilState: set for owned fossils, read in its second
        /// loop and cleared there, so it is false again when the method returns.
        /// </summary>
        public bool active;
    }

    public sealed class PositionConfig
    {
        /// <summary>
        /// Matched against the key given to AdaptSkeletonPosition, for which the skeleton menu
        /// passes a showcase ID.
        /// </summary>
        public string skeletonID = string.Empty;
        public Vector3 localPos;
        public Vector3 localScale = Vector3.One;
    }

    public string itemID = string.Empty;
    public SkeletonConfig[] skeletonConfigs = [];
    public SceneObject? stent;
    public SceneObject? shadow;
    public Color fossilColor = Color.white;
    public ParticleSystem? completeFx;
    public ParticleSystem? completeFx2;
    public ParticleSystem? completedLoopFx;
    public float fxDuration = 1f;
    public Animator[] newFossilFxs = [];
    public SpriteAtlas? glowAtlas;
    public float glowDuration = 0.5f;
    public Vector3 completeEffectOffset;
    public Vector3 completeEffectScale = Vector3.One;
    public PositionConfig[] posConfigs = [];
    public Vector3 uiLocalPos;
    public bool overrideUILocalPos;

    public string assetName = string.Empty;
    private int order;
    private string sortingLayer = "UI";
    private Dictionary<string, SkeletonConfig>? fossilTable;
    /// <summary>
    /// Each renderer with the sorting order it had before the base was added. It is built once, so
    /// renderers added later are not coloured, sorted or masked here.
    /// </summary>
    private Dictionary<SpriteRenderer, int>? rendererTable;
    private Dictionary<string, PositionConfig>? presetTable;
    private bool loopPlaying;

    public bool LoopPlaying => loopPlaying;

    public int BaseOrder => order;

    /// <summary>Reads the bone table from the template's children.</summary>
    public void CollectFromTemplate()
    {
        shadow = transform.Find("Shadow")?.sceneObject;
        stent = transform.Find("Stents/General")?.sceneObject;
        var bones = transform.Find("Bones");
        var configs = new List<SkeletonConfig>();
        if (bones is not null)
        {
            for (int i = 0; i < bones.childCount; i++)
            {
                var bone = bones.GetChild(i).sceneObject;
                // The child's name becomes the fossil ID, so it must equal the bag's item ID; a
                // bone without a stent of the same name gets null.
                configs.Add(new SkeletonConfig { fossilID = bone.name, point = bone, stent = transform.Find("Stents/" + bone.name)?.sceneObject });
            }
        }
        skeletonConfigs = configs.ToArray();
        var glow = transform.Find("Glow");
        var glows = new List<Animator>();
        if (glow is not null)
        {
            for (int i = 0; i < glow.childCount; i++)
            {
                var o = glow.GetChild(i).sceneObject;
                glows.Add(o.GetComponent<Animator>() ?? o.AddComponent<Animator>());
            }
        }
        newFossilFxs = glows.ToArray();
    }

    public void Initialize()
    {
        StopLoop();
        if (rendererTable is null)
        {
            rendererTable = new Dictionary<SpriteRenderer, int>();
            foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // The own order is stored before the base is added, otherwise ApplySortingOrder
                // would count the base twice.
                rendererTable[renderer] = renderer.sortingOrder;
                renderer.sortingOrder += order;
                renderer.sortingLayerName = sortingLayer;
            }
        }
        if (fossilTable is null)
        {
            fossilTable = new Dictionary<string, SkeletonConfig>(StringComparer.Ordinal);
            foreach (var config in skeletonConfigs)
            {
                fossilTable.TryAdd(config.fossilID, config);
                config.stent?.SetActive(false);
            }
        }
        UpdateSkeletonFossilState(false);
        sortingLayer = "UI";
    }

    public SkeletonItemModel? Model => BagManager.Instance.SkeletonItems.GetValueOrDefault(itemID);

    public void UpdateSkeletonFossilState(bool onlyStentWhenEmpty)
    {
        var model = Model;
        if (model is null || fossilTable is null) return;
        int owned = 0;
        foreach (var fossil in model.FossilItems)
        {
            // An owned fossil with no bone in the lookup is neither shown nor counted.
            if (!fossil.Own || !fossilTable.TryGetValue(fossil.NestData.ItemID, out var entry)) continue;
            entry.active = true;
            owned++;
        }
        // The general stent appears only for a skeleton with no owned bone, and only when the
        // caller asks for it; otherwise it is hidden.
        stent?.SetActive(onlyStentWhenEmpty && owned == 0);
        bool all = true;
        foreach (var config in skeletonConfigs)
        {
            config.point?.SetActive(config.active);
            if (config.active && config.stent is { activeSelf: false } s) s.SetActive(true);
            if (!config.active) all = false;
            config.active = false;
        }
        // With 3 bones and 2 owned, owned is 2 but all is false, so the loop effect stops. The
        // owned check keeps an empty bone list, where all stays true, from counting as complete.
        if (owned > 0 && all) PlayLoop();
        else StopLoop();
    }

    /// <summary>
    /// Shows one bone at once without asking the model, and leaves the loop effect as it is;
    /// unknown IDs are ignored.
    /// </summary>
    public void OnNewFossilAttached(string fossilID)
    {
        if (fossilTable?.TryGetValue(fossilID, out var entry) != true) return;
        entry!.point?.SetActive(true);
        entry.stent?.SetActive(true);
    }

    public Transform? FindFossilTarget(string fossilID) =>
        fossilTable?.TryGetValue(fossilID, out var entry) == true ? entry.point?.transform : null;

    public void AdaptSkeletonPosition(string? key)
    {
        // Built on first use, so later changes to posConfigs are not seen; the first of two equal
        // IDs wins.
        if (presetTable is null)
        {
            presetTable = new Dictionary<string, PositionConfig>(StringComparer.Ordinal);
            foreach (var preset in posConfigs) presetTable.TryAdd(preset.skeletonID, preset);
        }
        if (string.IsNullOrEmpty(key) || !presetTable.TryGetValue(key, out var config))
        {
            transform.localPosition = Vector3.Zero;
            transform.localScale = Vector3.One;
            return;
        }
        transform.localPosition = config.localPos;
        transform.localScale = config.localScale;
    }

    /// <summary>
    /// Replaces the colour outright instead of multiplying it: the shadow and objects whose name
    /// starts with Glow become white, the rest fossilColor, each with the given alpha.
    /// </summary>
    public void UpdateRendererAlpha(float alpha)
    {
        if (rendererTable is null) return;
        foreach (var renderer in rendererTable.Keys)
        {
            var o = renderer.sceneObject;
            var c = ReferenceEquals(o, shadow) || o.name.StartsWith("Glow", StringComparison.Ordinal) ? Color.white : fossilColor;
            renderer.color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    public float Alpha => rendererTable?.Keys.FirstOrDefault()?.color.a ?? 1f;

    /// <summary>
    /// Own order 3 with value 100 gives 103, and a later value 0 gives 3 again, since the sum
    /// starts from the stored order and not the current one. Before Initialize the value is only
    /// kept, and added there.
    /// </summary>
    public void ApplySortingOrder(int value)
    {
        if (rendererTable is null)
        {
            order = value;
            return;
        }
        order = value;
        foreach (var (renderer, own) in rendererTable) renderer.sortingOrder = value + own;
    }

    public void ApplySortingLayer(string layer)
    {
        if (rendererTable is null)
        {
            sortingLayer = layer;
            return;
        }
        foreach (var renderer in rendererTable.Keys) renderer.sortingLayerName = layer;
    }

    public void VisibleInMask(bool flag)
    {
        if (rendererTable is null) return;
        foreach (var renderer in rendererTable.Keys)
            renderer.maskInteraction = flag ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;
    }

    /// <summary>
    /// The shared celebration is skipped while CurrentOpenMSG is set, but completeFx and the loop
    /// play either way. With the default times the manager starts completeFx2 after 0.2 + 0.6 = 0.8
    /// s, and DelayedStop stops it at 1 + 1 = 2 s.
    /// </summary>
    public void OnAllFossilCollectted()
    {
        if (string.IsNullOrEmpty(MessageBoxManager.Instance?.CurrentOpenMSG))
            SkeletonAssetManager.Instance?.PlaySkeletonCompletedEffect(transform.position + completeEffectOffset, completeEffectScale, completeFx2);
        ParticleHelper.PlayFx(completeFx);
        PlayLoop();
        StartRoutine(DelayedStop());
    }

    public void OnNewFossilCollected(IReadOnlyList<string> fossilIDs)
    {
        UpdateSkeletonFossilState(false);
        StartRoutine(Glow(fossilIDs));
    }

    public void StopCompletionEffects()
    {
        ParticleHelper.StopFx(completeFx);
        ParticleHelper.StopFx(completeFx2);
    }

    /// <summary>
    /// Pairs the i-th fossil with the i-th glow animator, one after another; with 5 fossils and 3
    /// animators the last two get no glow. A fossil without a bone is skipped but still uses up its
    /// index.
    /// </summary>
    private IEnumerator Glow(IReadOnlyList<string> fossilIDs)
    {
        for (int i = 0; i < fossilIDs.Count && i < newFossilFxs.Length; i++)
        {
            if (fossilTable?.TryGetValue(fossilIDs[i], out var entry) != true || entry!.point is null) continue;
            var glow = newFossilFxs[i];
            var renderer = glow.GetComponent<SpriteRenderer>();
            var boneRenderer = entry.point.GetComponentInChildren<SpriteRenderer>();
            if (renderer is not null)
            {
                renderer.sprite = glowAtlas?.GetSprite(entry.point.name) ?? renderer.sprite;
                if (boneRenderer is not null) renderer.sortingLayerName = boneRenderer.sortingLayerName;
                // Together with the bone's layer this puts the glow 20 above the base order, so
                // base 100 gives 120.
                renderer.sortingOrder = 20 + order;
            }
            glow.sceneObject.SetActive(true);
            glow.transform.position = entry.point.transform.position;
            glow.Play("GlowScale", 0, 0f);
            yield return new WaitForSeconds(glowDuration);
        }
        yield return DelayedStop();
    }

    private IEnumerator DelayedStop()
    {
        yield return new WaitForSeconds(fxDuration);
        ParticleHelper.StopFx(completeFx);
        yield return new WaitForSeconds(fxDuration);
        ParticleHelper.StopFx(completeFx2);
        HideGlows();
    }

    private void HideGlows()
    {
        foreach (var glow in newFossilFxs) glow.sceneObject.SetActive(false);
    }

    private void PlayLoop()
    {
        loopPlaying = true;
        ParticleHelper.PlayFx(completedLoopFx);
    }

    private void StopLoop()
    {
        loopPlaying = false;
        ParticleHelper.StopFx(completedLoopFx);
    }

    /// <summary>
    /// Stopped routines do not reach the end of DelayedStop, so the effects and glows are put out
    /// here directly.
    /// </summary>
    protected override void OnDisable()
    {
        StopAllRoutines();
        StopCompletionEffects();
        HideGlows();
    }
}
