/*
 * Runs a three-state counter from Update. In Normal it compares the player's amount with
 * currentNumber and moves to WaitUpdate on a difference; 0.1 seconds later the new amount is
 * copied in and shown. A reward reaching its target calls StartLerp, which switches to Lerp from
 * any state and sets a new goal in newNumber. UpdateNumber ends both waits and counts by bringing
 * number, newNumber and currentNumber back to the same value.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The gold or diamond counter of the main screen: it follows the player's amount a tenth of a second late,
/// keeps the old amount while a flying reward holds it, and counts up when an icon arrives.
/// </summary>
public class CurrencyIncreaseController : Behaviour
{
    public enum State
    {
        Normal = 0,
        WaitUpdate = 1,
        Lerp = 2,
    }

    public UIItemFlyManager.TargetType targetType = UIItemFlyManager.TargetType.Gold;
    public Text? target;
    public float lerpDuration = 0.3f;

    private readonly Action<UIItemFlyManager.TargetType, double> reachHandler;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the manager Start subscribed to, even if Instance
    /// has changed since.
    /// </summary>
    private UIItemFlyManager? flyManager;
    /// <summary>
    /// number is where a count starts, newNumber its goal and currentNumber the value on display.
    /// </summary>
    private double number;
    private double newNumber;
    private double currentNumber;
    private float timer;
    private State currentState;

    public CurrencyIncreaseController() => reachHandler = StartLerp;

    public State CurrentState => currentState;

    public double CurrentNumber => currentNumber;

    private bool Counts => targetType is UIItemFlyManager.TargetType.Gold or UIItemFlyManager.TargetType.Diamond;

    protected override void Start()
    {
        flyManager = UIItemFlyManager.Instance;
        if (flyManager != null) flyManager.ItemReachTarget += reachHandler;
    }

    protected override void OnDestroy()
    {
        if (flyManager != null) flyManager.ItemReachTarget -= reachHandler;
    }

    protected override void OnEnable()
    {
        timer = 0f;
        currentState = State.Normal;
        UpdateNumber();
        UpdateView();
    }

    public void StartLerp(UIItemFlyManager.TargetType type, double delta)
    {
        if (type != targetType) return;
        timer = 0f;
        currentState = State.Lerp;
        UpdateNewNumber(delta);
    }

    public void UpdateNewNumber(double delta)
    {
        // A delta under 0.001 takes the player's present amount as the goal; a larger one adds up,
        // so two rewards of 50 during a count from 100 make 200.
        if (Math.Abs(delta) < 0.001) newNumber = PlayerAmount();
        else newNumber += delta;
    }

    public void UpdateNumber() => number = newNumber = currentNumber = PlayerAmount();

    public void UpdateView()
    {
        if (target == null || !Counts) return;
        target.text = targetType == UIItemFlyManager.TargetType.Gold
            ? GoldNumberJsonConverter.ConvertNumberToString(currentNumber, 10000)
            : GoldNumberJsonConverter.ConvertNumberToString((long)currentNumber, 10000);
    }

    public bool NeedUpdateUI()
    {
        if (!Counts) return false;
        // While the increase is locked the old amount stays on screen; without a manager nothing
        // is locked.
        if (UIItemFlyManager.Instance?.IsIncreaseLock(targetType) == true) return false;
        return Math.Abs(PlayerAmount() - currentNumber) >= 0.001;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        switch (currentState)
        {
            case State.Lerp:
                // Diamonds count up evenly: from 100 to 150, 0.15 of 0.3 seconds gives 125. Gold
                // shows its goal at once.
                currentNumber = targetType == UIItemFlyManager.TargetType.Diamond
                    ? number + (newNumber - number) * timer / lerpDuration
                    : newNumber;
                if (timer > lerpDuration)
                {
                    // The last step can overshoot the goal, so the player's real amount replaces
                    // it before it is shown.
                    UpdateNumber();
                    UpdateView();
                    currentState = State.Normal;
                }
                else UpdateView();
                break;
            case State.WaitUpdate:
                if (timer > 0.1f)
                {
                    UpdateNumber();
                    UpdateView();
                    timer = 0f;
                    currentState = State.Normal;
                }
                break;
            default:
                if (NeedUpdateUI())
                {
                    timer = 0f;
                    currentState = State.WaitUpdate;
                }
                break;
        }
    }

    private double PlayerAmount()
    {
        var (gold, diamond) = WidgetRegistry.PlayerAmounts();
        return targetType == UIItemFlyManager.TargetType.Diamond ? diamond : gold;
    }
}
