using System.Numerics;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The scene's fly targets, one per reward kind, and which counters are held while icons fly to them.</summary>
public class UIItemFlyManager : Behaviour
{
    public enum TargetType
    {
        Diamond = 0,
        Gold = 1,
        Exp = 2,
        Stamina = 3,
        Ticket = 4,
        GoldBuff = 5,
        SpeedBuff = 6,
    }

    /// <summary>Where icons of one kind fly to, what they show and what plays when they arrive.</summary>
    public class RewardTargetConfig
    {
        public TargetType type;
        public Transform? targetTransform;
        public Sprite? icon;
        public SceneObject[] playable = [];
        public Vector2 screenPos;
        public List<ITessaryPlayable> tessaryPlayables = new();
    }

    private static readonly EngineLogger logger = new(typeof(UIItemFlyManager));
    private static UIItemFlyManager? instance;

    public Camera? uiCamera;
    public Transform? flyItemParent;
    public RewardTargetConfig[] rewardTarget = [];
    public float maxFlyDuration = 1f;

    private readonly Dictionary<TargetType, bool> targetStates = new();
    private readonly Dictionary<TargetType, RewardTargetConfig> targetTransformDic = new();

    /// <summary>An icon or a collected amount reached the counter of its kind.</summary>
    public event Action<TargetType, double>? ItemReachTarget;

    public static UIItemFlyManager? Instance => SceneInstance.Find(ref instance);

    protected override void Awake()
    {
        instance = this;
        foreach (var config in rewardTarget)
        {
            if (!targetTransformDic.TryAdd(config.type, config))
            {
                logger.Error("Fly target {0} is configured twice", config.type);
                continue;
            }
            targetStates[config.type] = false;
            if (uiCamera != null && config.targetTransform != null)
            {
                var screen = uiCamera.WorldToScreenPoint(config.targetTransform.position);
                config.screenPos = new Vector2(screen.X, screen.Y);
            }
            config.tessaryPlayables = config.playable.SelectMany(o => o.GetComponents<ITessaryPlayable>()).ToList();
        }
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The target of a kind; none for a kind the scene does not configure.</summary>
    public RewardTargetConfig? GetTarget(TargetType targetType)
    {
        var config = targetTransformDic.GetValueOrDefault(targetType);
        // A target in an overlay canvas (no UI camera) sits at its screen point, wherever the layout has put it.
        if (config?.targetTransform is { } target && uiCamera == null)
        {
            var centre = target is RectTransform rect ? rect.TransformPoint(new Vector3(rect.rect.center, 0)) : target.position;
            config.screenPos = new Vector2(centre.X, centre.Y);
        }
        return config;
    }

    public void LockIncreaseEffect(TargetType targetType)
    {
        if (targetStates.ContainsKey(targetType)) targetStates[targetType] = true;
    }

    /// <summary>Releases a held counter whose icons will not fly, such as after a refused claim.</summary>
    public void UnlockIncreaseEffect(TargetType targetType)
    {
        if (targetStates.ContainsKey(targetType)) targetStates[targetType] = false;
    }

    public bool IsIncreaseLock(TargetType targetType) => targetStates.GetValueOrDefault(targetType);

    public void OnItemReachTarget(TargetType targetType, double delta)
    {
        ItemReachTarget?.Invoke(targetType, delta);
        if (targetStates.ContainsKey(targetType)) targetStates[targetType] = false;
    }
}
