/*
 * Passes bound level, experience and maximum function to an experience bar. The bound setters only
 * store values and mark them dirty; Start gives the bar its first state without animation. From
 * then on, OnEnable is what plays a stored change, through Replay.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Feeds an experience bar from a view model's level, exp and max-exp function, and replays a change when its panel is shown again.</summary>
public class ProgressEffectBinder : Binder
{
    public ProgressEffecController? effecController;
    public string levelPath = string.Empty;
    public string expPath = string.Empty;
    public string calculatorPath = string.Empty;
    public DataContext? effectContext;

    private int currentLevel;
    private int currentExp;
    private bool initialized;
    private bool dataDirty;

    public int CurrentLevel
    {
        get => currentLevel;
        set
        {
            // An equal value leaves the dirty flag alone, so showing the panel again without a
            // change plays nothing.
            if (currentLevel == value) return;
            currentLevel = value;
            dataDirty = true;
        }
    }

    public int CurrentExp
    {
        get => currentExp;
        set
        {
            if (currentExp == value) return;
            currentExp = value;
            dataDirty = true;
        }
    }

    public Func<int, int>? Func { get; set; }

    protected override List<IBinding>? CreateBindings() =>
    [
        Bind(levelPath, this, nameof(CurrentLevel)),
        Bind(expPath, this, nameof(CurrentExp)),
        Bind(calculatorPath, this, nameof(Func)),
    ];

    protected override void Start()
    {
        base.Start();
        if (effectContext != null) effectContext.Source = effecController;
        initialized = true;
        // The values go to the bar directly on the next line, so they must not count as a change
        // to replay.
        dataDirty = false;
        effecController?.InitializeData(Func, currentExp, currentLevel);
    }

    protected override void OnEnable()
    {
        // Before Start the bar has no starting state to animate from, so nothing is played.
        if (!initialized || !dataDirty) return;
        dataDirty = false;
        StartRoutine(Replay());
    }

    private IEnumerator Replay()
    {
        yield return new WaitForSeconds(1f);
        // Reads the fields after the one second wait, so a value that arrives during it is
        // included.
        effecController?.DoLevelChangeAnimation(currentExp, currentLevel, 0);
    }
}
