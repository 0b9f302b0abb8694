/*
 * Lends skeleton displays by asset name and plays one shared completion celebration. LoadSkeleton
 * takes a free display from its queue or builds one from the template; the borrower gives it back
 * through SetFreeSkeleton, which resets and hides it but leaves it under its last root. Before
 * such a root is destroyed, ForgetUnder has to drop the displays there, as LoadSkeleton does not
 * test queued ones. Callers reach the manager through Instance, which is cleared when it is
 * disabled.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The scene's pool of skeleton displays by asset name: a display is made from the "Skeleton/{0}" template the
/// first time, and reused after it is given back; displays are never destroyed.
/// </summary>
public sealed class SkeletonAssetManager : Behaviour
{
    public const string TemplateFormat = "Skeleton/{0}";

    private static readonly EngineLogger logger = new(typeof(SkeletonAssetManager));

    public static SkeletonAssetManager? Instance { get; private set; }

    /// <summary>The completion celebration.</summary>
    public RigRenderer? skeleton;
    public float animationPoint = 0.2f;
    public float fxPoint = 0.6f;

    private readonly Dictionary<string, Queue<SceneSkeletonItem>> freeDisplays = new(StringComparer.Ordinal);
    private int counter;
    private Routine? celebration;
    private ParticleSystem? celebrationFx;

    public int Counter => counter;

    public int FreeCount(string assetName) => freeDisplays.TryGetValue(assetName, out var queue) ? queue.Count : 0;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        // Clears the reference only if it is still this one, so another manager that has
        // registered since stays in place.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Hands a display of the asset, under <paramref name="root"/>, to <paramref name="completed"/> before returning;
    /// a missing template is a content error, logged, and hands none.
    /// </summary>
    public SceneSkeletonItem? LoadSkeleton(string assetName, Transform? root, Action<SceneSkeletonItem?>? completed = null)
    {
        SceneSkeletonItem? display = null;
        if (freeDisplays.TryGetValue(assetName, out var queue) && queue.Count > 0)
        {
            display = queue.Dequeue();
            display.StopCompletionEffects();
            display.UpdateSkeletonFossilState(false);
            // Both paths hand the display over at alpha 0; the borrower must raise it, as the
            // skeleton menu does.
            display.UpdateRendererAlpha(0);
            display.transform.SetParent(root, false);
            display.sceneObject.SetActive(true);
        }
        else if (PrefabRegistry.Get(string.Format(TemplateFormat, assetName)) is { } template)
        {
            var o = template.Instantiate(root);
            o.name = template.name + "_" + counter;
            o.transform.localRotation = Quaternion.Identity;
            o.transform.localPosition = Vector3.Zero;
            o.transform.localScale = Vector3.One;
            display = o.GetComponent<SceneSkeletonItem>() ?? o.AddComponent<SceneSkeletonItem>();
            // The bones and itemID must be in place before Initialize, which builds its lookup
            // from the bones and finds the model by itemID.
            if (display.skeletonConfigs.Length == 0) display.CollectFromTemplate();
            display.assetName = assetName;
            display.itemID = SkeletonIdOf(assetName);
            display.glowAtlas ??= SpriteAtlas.Load("Sprites/Skeletons");
            display.Initialize();
            counter++;
            display.UpdateSkeletonFossilState(false);
            display.UpdateRendererAlpha(0);
        }
        else
        {
            logger.Error("No skeleton template {0}", string.Format(TemplateFormat, assetName));
        }
        completed?.Invoke(display);
        return display;
    }

    public void SetFreeSkeleton(SceneSkeletonItem? display)
    {
        if (display is null || display.isDestroyed) return;
        // Base 0 brings each renderer back to its own order, ready for the next borrower's base.
        display.ApplySortingOrder(0);
        display.VisibleInMask(false);
        display.sceneObject.SetActive(false);
        display.transform.rotation = Quaternion.Identity;
        display.shadow?.SetActive(true);
        if (!freeDisplays.TryGetValue(display.assetName, out var queue)) freeDisplays[display.assetName] = queue = new Queue<SceneSkeletonItem>();
        // Queued twice, one display would be lent to two borrowers at once.
        if (!queue.Contains(display)) queue.Enqueue(display);
    }

    /// <summary>Drops the free displays standing under <paramref name="root"/>, which is being taken down.</summary>
    public void ForgetUnder(Transform root)
    {
        // The keys are copied because entries are replaced in the loop. A queue cannot drop items
        // from its middle, so those that stay go into a new one in the same order.
        foreach (var name in freeDisplays.Keys.ToList())
        {
            var kept = new Queue<SceneSkeletonItem>(freeDisplays[name].Where(d => !d.isDestroyed && !d.transform.IsChildOf(root)));
            freeDisplays[name] = kept;
        }
    }

    public void PlaySkeletonCompletedEffect(Vector3 position, Vector3 scale, ParticleSystem? fx)
    {
        // Only one celebration runs at a time; a new call cuts off the earlier one and starts the
        // timing anew.
        if (celebration is not null) StopRoutine(celebration);
        if (skeleton is not null)
        {
            skeleton.transform.position = position;
            skeleton.transform.localScale = scale;
        }
        celebrationFx = fx;
        celebration = StartRoutine(Celebrate());
    }

    private IEnumerator Celebrate()
    {
        // With the defaults the figure appears at 0.2 s, the effect starts at 0.8 s and the figure
        // is hidden at 3.3 s.
        yield return new WaitForSeconds(animationPoint);
        if (skeleton is not null)
        {
            skeleton.sceneObject.SetActive(true);
            skeleton.state?.SetAnimation(0, "Birth", false);
        }
        yield return new WaitForSeconds(fxPoint);
        ParticleHelper.PlayFx(celebrationFx);
        yield return new WaitForSeconds(2.5f);
        skeleton?.sceneObject.SetActive(false);
        celebration = null;
    }

    private static string SkeletonIdOf(string assetName)
    {
        // The bag is keyed by ID, so finding an asset name takes a scan; the first match wins, and
        // no match gives an empty string.
        foreach (var (id, model) in BagManager.Instance.SkeletonItems)
        {
            if (model.AssetName == assetName) return id;
        }
        return string.Empty;
    }
}
