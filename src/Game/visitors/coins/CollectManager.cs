/*
 * Owns the life of the coins on the floor. Initalize must supply the pool first; GetCoinItem then
 * takes a coin from it, wires and starts it, and UpdateCollectModule runs the coins until one is
 * given to RecycleCoinItem. That call puts the coin on a pending list, and the end of an update
 * takes it out of collectItems and returns it to the pool. PrefabOf and Build turn a CoinLayout
 * into one registered prefab, which later coins of that layout reuse.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>Takes coins from the scene's pool within a cap, updates them every frame and gives them back.</summary>
public sealed class CollectManager
{
    private static int itemLayer = -1;

    public int maxCoinCount = 40;
    public bool enableDebug;

    private readonly List<CollectableItem> collectItems = new();
    private readonly List<CollectableItem> pendingItems = new();
    private readonly Dictionary<CoinLayout, Prefab> templates = new(ReferenceEqualityComparer.Instance);
    private ObjectPool? pool;
    /// <summary>
    /// Coins not yet recycled. It can differ from collectItems.Count, since it falls in
    /// RecycleCoinItem and the list only shrinks at the end of an update.
    /// </summary>
    private int currentCoinCount;

    /// <summary>The object layer of coins on the floor ("Item").</summary>
    public static int ItemLayer
    {
        get
        {
            if (itemLayer >= 0) return itemLayer;
            itemLayer = LayerMask.NameToLayer("Item");
            if (itemLayer < 0)
            {
                // Without a layer of that name, 8 is taken and named, so Build and the mask in
                // CoinSweep use the same number.
                itemLayer = 8;
                LayerMask.SetLayerName(itemLayer, "Item");
            }
            return itemLayer;
        }
    }

    public int CurrentCoinCount => currentCoinCount;

    public IReadOnlyList<CollectableItem> Coins => collectItems;

    public Transform? activeRoot;
    public Camera? mainCamera;
    public Camera? uiCamera;

    public void Initalize(ObjectPool genericPool) => pool = genericPool;

    /// <summary>A coin of the template at the position, or none when the cap is reached (unless ignored) or the pool is empty.</summary>
    public CollectableItem? GetCoinItem(CoinLayout template, Vector3 position, bool ignoreCap)
    {
        // Coins that ignore the cap still count toward it: with 42 out and a cap of 40, three must
        // be recycled before a capped request succeeds.
        if (!ignoreCap && currentCoinCount >= maxCoinCount)
        {
            if (enableDebug) EngineLog.Info("Reach coin capacity in the scene");
            return null;
        }
        // With no pool the ?. skips PrefabOf too, so no template is cached without having been
        // registered.
        var o = pool?.GetFreeObject(PrefabOf(template));
        var coin = o?.GetComponent<CollectableItem>();
        if (o is null || coin is null) return null;
        currentCoinCount += 1;
        o.SetActive(true);
        o.transform.SetParent(activeRoot, false);
        o.transform.position = position + new Vector3(RandomSource.Range(-0.5f, 0.5f), 0, -0.1f);
        coin.manager = this;
        coin.mainCamera = mainCamera;
        coin.uiCamera = uiCamera;
        coin.Initialize();
        collectItems.Add(coin);
        return coin;
    }

    public void UpdateCollectModule(float deltaTime, bool cameraDisabled)
    {
        // The count is taken first, so a coin added during this loop gets its first update next
        // time. Removal waits for pendingItems, which keeps the indexes valid.
        int count = collectItems.Count;
        for (int i = 0; i < count; i++) collectItems[i].UpdateCoin(deltaTime, cameraDisabled);
        foreach (var coin in pendingItems)
        {
            collectItems.Remove(coin);
            pool?.SetFreeObject(coin.sceneObject);
        }
        pendingItems.Clear();
    }

    public void LateUpdateSkeleton(float deltaTime)
    {
        foreach (var coin in collectItems) coin.LateUpdateSkeleton(mainCamera);
    }

    /// <summary>
    /// Call it once in a coin's life on the floor: a second call would lower the count again and
    /// hand the same object to the pool twice.
    /// </summary>
    public void RecycleCoinItem(CollectableItem coin)
    {
        pendingItems.Add(coin);
        currentCoinCount -= 1;
    }

    public void ForceExitDropAnimation()
    {
        foreach (var coin in collectItems) coin.ExitDropAnimation();
    }

    private Prefab PrefabOf(CoinLayout template)
    {
        if (templates.TryGetValue(template, out var prefab)) return prefab;
        prefab = new Prefab("Coin_" + template.name, () => Build(template));
        pool?.RegisterPrefab(prefab, 8, true, 1000);
        templates[template] = prefab;
        return prefab;
    }

    private static SceneObject Build(CoinLayout layout)
    {
        // Layer, collider and CollectableItem sit together on the root, because CoinSweep looks
        // for the coin on the very object whose collider it hit.
        var o = new SceneObject("Coin_" + layout.name) { layer = ItemLayer };
        var collider = o.AddComponent<CircleCollider2D>();
        collider.radius = layout.colliderRadius;
        var shadowObject = new SceneObject("Shadow");
        shadowObject.transform.SetParent(o.transform, false);
        shadowObject.transform.localPosition = new Vector3(0, -0.05f, 0);
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        var atlas = SpriteAtlas.Load("Sprites/Figures");
        if (atlas is not null && atlas.TryGetSprite("coin_shadow", out var sprite)) shadow.sprite = sprite;
        shadow.sortingLayerName = "Default";
        shadow.sortingOrder = 1;
        shadowObject.SetActive(false);
        var rigObject = new SceneObject("Rig");
        rigObject.transform.SetParent(o.transform, false);
        // Scale is set on the rig child alone, so layout.scale resizes the picture and leaves the
        // collider radius and the shadow as they are.
        rigObject.transform.localScale = new Vector3(layout.scale, layout.scale, 1);
        var rig = rigObject.AddComponent<RigRenderer>();
        rig.manualUpdate = true;
        rig.initialSkinName = layout.skin;
        rig.rigName = layout.rig;
        var coin = o.AddComponent<CollectableItem>();
        coin.skeleton = rig;
        coin.shadow = shadowObject.transform;
        coin.collectFx = ParticlePresets.Create("CoinCollect", o.transform);
        // Layout values are read here, once per built object; GetCoinItem does not set them again
        // on a coin reused from the pool.
        coin.dropDuration = layout.dropDuration;
        coin.dropOffet = layout.dropOffet;
        coin.dropCurve = LayoutCurve.From(layout.dropCurve);
        coin.scaleCurve = LayoutCurve.From(layout.scaleCurve);
        coin.floatPeriod = layout.floatPeriod;
        coin.floatingCurve = LayoutCurve.From(layout.floatingCurve);
        coin.floatOffset = layout.floatOffset;
        coin.autoCollectRadius = layout.autoCollectRadius;
        coin.flySpeed = layout.flySpeed;
        coin.handleInRange = layout.handleInRange;
        coin.constValue = layout.constValue;
        coin.flyCurve = LayoutCurve.From(layout.flyCurve);
        coin.targetScale = layout.targetScale;
        coin.thiefCollectDuration = layout.thiefCollectDuration;
        coin.overideValue = layout.overideValue;
        coin.goldValue = layout.goldValue;
        return o;
    }
}
