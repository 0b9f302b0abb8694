/*
 * Tracks one mission by writing event values straight into its record, so progress is held by the
 * document and not by this object. ObjectiveManager passes in each event, reads Completed
 * afterwards, and calls OnComplete once it has taken the mission off its list. Whole-number and
 * double progress are kept apart: each ReceiveEvent overload changes its own value, and the target
 * decides which one is judged.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// The objective of one mission record: applies the events of its KPI to the record's current value by
/// the KPI's rule and completes when the value meets the target. The record belongs to the state document.
/// </summary>
public sealed class Mission : IObjective
{
    private static readonly ILogger logger = new EngineLogger(typeof(Mission));

    /// <summary>
    /// Shared with the state document, not a copy; a mission must be built over the record instance
    /// that will be saved.
    /// </summary>
    private readonly IMissionMessage message;
    private readonly KPIType type;
    private readonly KPIValueOperation valueOperation;
    private readonly KPICompleteFunction completeFunction;
    /// <summary>
    /// Stays 0 when the mission is built with a double target, and that 0 is what sends Completed
    /// to the double values.
    /// </summary>
    private readonly int targetValue;
    private readonly double targetValueDouble;

    /// <summary>
    /// The type of the last argument selects the constructor: 5 sets a whole-number target, 5.0 a
    /// double one.
    /// </summary>
    public Mission(IMissionMessage message, KPIType type, KPIValueOperation valueOperation, KPICompleteFunction completeFunction, int targetValue)
    {
        this.message = message;
        this.type = type;
        this.valueOperation = valueOperation;
        this.completeFunction = completeFunction;
        this.targetValue = targetValue;
    }

    public Mission(IMissionMessage message, KPIType type, KPIValueOperation valueOperation, KPICompleteFunction completeFunction, double targetValue)
    {
        this.message = message;
        this.type = type;
        this.valueOperation = valueOperation;
        this.completeFunction = completeFunction;
        targetValueDouble = targetValue;
    }

    /// <summary>Raised with the mission id once the mission has completed.</summary>
    public event Action<int>? MissionCompleted;

    public int MissionID
    {
        get => message.MissionID;
        set => message.MissionID = value;
    }

    public MissionState State
    {
        get => message.State;
        set => message.State = value;
    }

    /// <summary>
    /// Reads and writes go through to the record, so a change here needs no copying back before a
    /// save.
    /// </summary>
    public int CurrentValue
    {
        get => message.CurrentValue;
        set => message.CurrentValue = value;
    }

    public double CurrentDoubleValue
    {
        get => message.CurrentDoubleValue;
        set => message.CurrentDoubleValue = value;
    }

    /// <summary>
    /// The manager looks objectives up by reference, so a search must pass this same record;
    /// another with equal contents is not found.
    /// </summary>
    public object Tag => message;

    /// <summary>An integer target of 0 means the mission is judged on the double values.</summary>
    public bool Completed => targetValue != 0
        ? Compare(CurrentValue.CompareTo(targetValue))
        : Compare(CurrentDoubleValue.CompareTo(targetValueDouble));

    /// <summary>
    /// Events of another KPI are ignored. With 4 stored, an event of 2 gives 6 under Add and 2
    /// under Overwrite.
    /// </summary>
    public void ReceiveEvent(KPIType type, int value)
    {
        if (type != this.type) return;
        switch (valueOperation)
        {
            case KPIValueOperation.Add:
                CurrentValue += value;
                break;
            case KPIValueOperation.Overwrite:
                CurrentValue = value;
                break;
            // Each guard belongs to its own label. OverTop keeps the highest value, so 5 after 7
            // is ignored; EqualOverwrite stores only a value that hits the target. Anything else
            // leaves the record alone.
            case KPIValueOperation.OverTop when value > CurrentValue:
            case KPIValueOperation.EqualOverwrite when value == targetValue:
                CurrentValue = value;
                break;
        }
    }

    /// <summary>
    /// Changes only the double value, which Completed reads when the whole-number target is 0.
    /// </summary>
    public void ReceiveEvent(KPIType type, double value)
    {
        if (type != this.type) return;
        switch (valueOperation)
        {
            case KPIValueOperation.Add:
                CurrentDoubleValue += value;
                break;
            case KPIValueOperation.Overwrite:
                CurrentDoubleValue = value;
                break;
            case KPIValueOperation.OverTop when value > CurrentDoubleValue:
            case KPIValueOperation.EqualOverwrite when value == targetValue:
                CurrentDoubleValue = value;
                break;
        }
    }

    public void OnComplete()
    {
        // An unexpected state is logged but does not stop the completion.
        if (State != MissionState.Uncompleted) logger.Warn("Invalid mission state {0}", State);
        // The state is set before the event is raised, so subscribers already find the record
        // completed.
        State = MissionState.Completed;
        MissionCompleted?.Invoke(MissionID);
        logger.Info("Mission {0} completed", MissionID);
    }

    /// <summary>
    /// The order is the sign of current against target: 3 against 5 is negative, which satisfies
    /// Less, LessEqual and NotEqual.
    /// </summary>
    private bool Compare(int order)
    {
        switch (completeFunction)
        {
            case KPICompleteFunction.Never: return false;
            case KPICompleteFunction.Less: return order < 0;
            case KPICompleteFunction.LessEqual: return order <= 0;
            case KPICompleteFunction.Greater: return order > 0;
            case KPICompleteFunction.GreaterEqual: return order >= 0;
            case KPICompleteFunction.Equal: return order == 0;
            case KPICompleteFunction.NotEqual: return order != 0;
            // Completes at the next event the manager passes round, whatever its KPI, because
            // Completed is read after each one.
            case KPICompleteFunction.Always: return true;
            default:
                // Returning false keeps a mission with an unknown function active instead of
                // completing it by mistake.
                logger.Error("Unsupported function {0}", completeFunction);
                return false;
        }
    }
}
