/*
 * Keeps a capped list of short-lived score texts and publishes it as a binding source.
 * AddScoreItem and EnableMissItem work out a screen point and pass it to Spawn, which fills a
 * pooled or new ScoreAddItem and lists it; Update then runs Tick, which ages the entries and moves
 * spent ones to the pool. The list, the expired buffer and the pool exist from OnEnable to
 * OnDisable, and outside that span Spawn and Tick return at once. The two Play methods leave the
 * list alone and set a trigger and a score.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Floating score texts for the scene's bindings: at most ten at a time near the player's place on screen,
/// each for two seconds, taken from a pool; a knock and a perfect-collection trigger with their score.
/// </summary>
public sealed class ScoreAddController : BindableComponent
{
    public const string SourceName = "ScoreAddController";

    private static readonly EngineLogger logger = new(typeof(ScoreAddController));
    /// <summary>
    /// Set in Awake and cleared in OnDisable; after a disable, the next read of Instance searches
    /// the scene and stores what it finds.
    /// </summary>
    private static ScoreAddController? instance;

    public string ScoreIconName = "Icon_guanka_defen";
    public string MissIconName = "txt_miss";
    public int maxPopItemNumber = 10;
    public float itemDuration = 2f;
    /// <summary>
    /// Upper bounds of the random shift; Spawn draws each axis from 0, so a text moves towards
    /// larger coordinates while these are positive.
    /// </summary>
    public Vector2 maxRandomOffset = new(100, 100);
    public Vector3 screenOffset;
    public Camera? curCamera;
    public Transform? player;

    private readonly AnimatorTrigger animationTrigger = new();
    private readonly AnimatorTrigger knockAnimation = new();
    private ObservableList<ScoreAddItem>? scoreAddItemlist;
    /// <summary>
    /// Scratch list for Tick, kept as a field so that a frame need not allocate one; it is empty
    /// again when Tick ends.
    /// </summary>
    private List<ScoreAddItem>? expired;
    private Stack<ScoreAddItem>? pool;
    private int count;
    private int perfectCollectionScore;

    /// <summary>The component in the scene: set when it is created, otherwise found on first use.</summary>
    public static ScoreAddController? Instance => instance is not null && !instance.isDestroyed ? instance : instance = SceneObject.FindFirstComponent<ScoreAddController>();

    public int Count { get => count; set => SetProperty(ref count, value, nameof(Count)); }

    public string IconName => ScoreIconName;

    public int PerfectCollectionScore { get => perfectCollectionScore; private set => SetProperty(ref perfectCollectionScore, value, nameof(PerfectCollectionScore)); }

    public AnimatorTrigger KnockAnimation => knockAnimation;

    public AnimatorTrigger AnimationTrigger => animationTrigger;

    public ObservableList<ScoreAddItem>? ScoreAddItemlist => scoreAddItemlist;

    /// <summary>The random offset of a new pop-up within <see cref="maxRandomOffset"/>: the engine's generator by default.</summary>
    public Func<float, float, float> Range { get; set; } = RandomSource.Range;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        // A new list is made on each enable, so ScoreAddItemlist changes identity and needs the
        // notification below; texts from before a disable do not return.
        scoreAddItemlist = new ObservableList<ScoreAddItem>();
        expired = new List<ScoreAddItem>();
        pool = new Stack<ScoreAddItem>();
        BindingManager.Instance.AddSource(this, SourceName);
        NotifyPropertyChanged(nameof(ScoreAddItemlist));
    }

    protected override void OnDisable()
    {
        BindingManager.Instance.RemoveSource(this);
        scoreAddItemlist = null;
        expired = null;
        pool = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>Ages every pop-up by the frame's time; the ones past their time go back to the pool.</summary>
    public void Tick(float deltaTime)
    {
        if (scoreAddItemlist is null || expired is null || pool is null) return;
        foreach (var item in scoreAddItemlist)
        {
            item.timer -= deltaTime;
            // Collected first, because removing from the list inside its own foreach would break
            // the enumeration. The test is strict: with 2 seconds and frames of 0.5, the timer is
            // 0 after four ticks and the text goes on the fifth.
            if (item.timer < 0) expired.Add(item);
        }
        foreach (var item in expired)
        {
            scoreAddItemlist.Remove(item);
            pool.Push(item);
        }
        expired.Clear();
        Count = scoreAddItemlist.Count;
    }

    public void PlayKnockAnimation(float score)
    {
        knockAnimation.SetTrigger();
        // Rounds up, so 12.1 shows as 13. Both Play methods write this one property, and the later
        // call wins.
        PerfectCollectionScore = (int)MathF.Ceiling(score);
    }

    public void PlayPerfectCollection(float score)
    {
        animationTrigger.SetTrigger();
        PerfectCollectionScore = (int)MathF.Ceiling(score);
    }

    public void AddScoreItem(int score) => AddScoreItem(score, string.Empty);

    public void AddScoreItem(int score, string scoreExtra)
    {
        // Zero and negative scores show nothing; a miss goes through EnableMissItem, which passes
        // 0 to Spawn directly.
        if (score <= 0) return;
        var at = PlayerScreenPosition() + screenOffset;
        Spawn(at.X, at.Y, score, scoreExtra, true, ScoreIconName);
    }

    public void EnableMissItem()
    {
        var at = PlayerScreenPosition() + screenOffset;
        Spawn(at.X, at.Y, 0, string.Empty, false, MissIconName);
    }

    private void Spawn(float x, float y, int score, string extra, bool icon, string iconName)
    {
        // At the cap a new text is dropped, not queued, and no older one is removed to make room.
        if (scoreAddItemlist is null || pool is null || scoreAddItemlist.Count >= maxPopItemNumber) return;
        var rx = Range(0, maxRandomOffset.X);
        var ry = Range(0, maxRandomOffset.Y);
        // A pooled item still holds its last values, so everything it shows and its timer must be
        // set below before it joins the list.
        var item = pool.Count > 0 ? pool.Pop() : new ScoreAddItem();
        item.timer = itemDuration;
        item.ItemOffsetMin = new Vector2(x + rx, y + ry);
        // The same shift is added to both corners, which keeps the size at 559 by 224. With x 300
        // and rx 40, the X values are 340 and 899.
        item.ItemOffsetMax = new Vector2(x + rx + 559, y + ry + 224);
        item.Score = score;
        item.ScoreExtra = extra;
        item.EnableIcon = icon;
        item.IconName = iconName;
        scoreAddItemlist.Add(item);
        Count = scoreAddItemlist.Count;
    }

    private Vector3 PlayerScreenPosition()
    {
        // Without a player the point is zero, so the text still appears, placed by screenOffset
        // and the random shift alone.
        if (player is null)
        {
            logger.Warn("player == null");
            return Vector3.Zero;
        }
        // A widget of a screen-space overlay is already where it shows on screen.
        if (curCamera is null && player is RectTransform) return player.position;
        if (curCamera is null)
        {
            logger.Warn("curCamera == null");
            return Vector3.Zero;
        }
        return curCamera.WorldToScreenPoint(player.position);
    }
}
