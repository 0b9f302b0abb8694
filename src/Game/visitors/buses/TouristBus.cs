/*
 * Takes a trip through BusState: MoveIn to debusPoint, Debus, WaitTourist, Moveout, with
 * WaitTourist skipped when nobody is out. UpdateBus, called by BusController each step, drives all
 * but the wait, which has no case there and ends when the last visitor calls ReachTarget.
 * LetOneOff hands a visitor FillEntrance and FillExit for the ways in and out, and the bus itself
 * as touristTarget. At the end of the road the bus reports to its owner and rests until Initialize
 * starts another trip.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>
/// The tourist bus: stops, lets a group of visitors off, waits until every one of them came back and drives
/// on. It counts every attempt to let one off and every report back, so a missing visitor type or a visitor
/// back early never keeps it on the road.
/// </summary>
public sealed class TouristBus : Behaviour, ITouristTarget, IStopableBus
{
    public enum BusState
    {
        None = 0,
        MoveIn = 1,
        Debus = 2,
        WaitTourist = 3,
        Moveout = 4,
    }

    public NavMoveZoneConfig[] entranceConfig = [];
    public string[] touristIDs = [];
    public Vector3 debusPoint;
    public float spawnTime = 0.5f;
    public int spawnCount = 6;
    public RigRenderer? skeleton;

    /// <summary>The visitor types; the inventory mirror's by default.</summary>
    public Func<string, CustomerItemModel?> findCustomer = static id => BagManager.Instance.CustomerItems.GetValueOrDefault(id);

    private BusController.RoadConfig currentRoad;
    private BusController? owner;
    private BusState state;
    private int attempts;
    private int touristCount;
    private float timer;

    public SceneObject BusObject => sceneObject;

    public object? Template => currentRoad.template;

    public BusController.RoadConfig RoadConfig => currentRoad;

    public long CarIndex { get; set; }

    public bool IsBusStop => state is BusState.Debus or BusState.WaitTourist;

    public BusState State
    {
        get => state;
        private set
        {
            if (state == value) return;
            state = value;
            timer = 0;
            switch (value)
            {
                case BusState.MoveIn:
                case BusState.Moveout:
                    skeleton?.state?.SetAnimation(0, "Move", true);
                    break;
                case BusState.Debus:
                    skeleton?.state?.SetAnimation(0, "Open", false);
                    skeleton?.state?.AddAnimation(0, "Idle", true, 0);
                    break;
                case BusState.WaitTourist:
                    skeleton?.state?.SetAnimation(0, "Close", false);
                    skeleton?.state?.AddAnimation(0, "Idle", true, 0);
                    break;
            }
        }
    }

    /// <summary>Visitors of this trip not yet back.</summary>
    public int TouristCount => touristCount;

    public void Initialize(BusController.RoadConfig config, BusController controller)
    {
        owner = controller;
        currentRoad = config;
        transform.localScale = config.busScale;
        attempts = 0;
        touristCount = 0;
        // Written to the field, not the property, so that the MoveIn below is always a change: the
        // setter ignores an equal value and would then neither reset the timer nor start the move
        // animation.
        state = BusState.None;
        State = BusState.MoveIn;
    }

    public void UpdateBus(float deltaTime, IStopableBus? stopBus)
    {
        switch (state)
        {
            case BusState.MoveIn:
                Move(deltaTime);
                // Passed needs a positive distance along direction: driving toward smaller X with
                // debusPoint at X 2, the bus goes on at 2.1 and opens at 1.9.
                if (currentRoad.Passed(transform.position, debusPoint)) State = BusState.Debus;
                break;
            case BusState.Debus:
                timer += deltaTime;
                if (timer >= spawnTime)
                {
                    // At most one attempt is made per step, and time beyond spawnTime is dropped;
                    // 6 attempts at 0.5 seconds make the stop last at least 3 seconds.
                    timer = 0;
                    LetOneOff();
                }
                // Decided on attempts, not on visitors: with spawnCount 6, two failed attempts and
                // one visitor already back, touristCount is 3 and the bus waits; with nobody out
                // it leaves at once.
                if (attempts >= spawnCount) State = touristCount > 0 ? BusState.WaitTourist : BusState.Moveout;
                break;
            case BusState.Moveout:
                Move(deltaTime);
                if (currentRoad.Passed(transform.position, currentRoad.endPosition)) owner?.OnBusReachTarget(this);
                break;
        }
    }

    /// <summary>A visitor of this bus walked back to it; counted in any state in which visitors are out.</summary>
    public void ReachTarget(Tourist tourist)
    {
        // The count never drops below zero here, and reaching zero during Debus does not send the
        // bus off, as more visitors may still step out.
        if (state is not (BusState.Debus or BusState.WaitTourist) || touristCount <= 0) return;
        touristCount -= 1;
        if (state == BusState.WaitTourist && touristCount == 0) State = BusState.Moveout;
    }

    /// <summary>The way back to the bus of a visitor that found no showcase.</summary>
    public void GenerateAngryExitPath(List<Vector2> list)
    {
        if (entranceConfig.Length < 2) return;
        var config = entranceConfig[1];
        // Starts one zone short of the last: with three zones it adds zone 1, then zone 0, then
        // the bus. Fewer than two entrances leave the list untouched.
        for (int z = config.moveZones.Length - 2; z >= 0; z--) AppendReversed(list, config, z);
        list.Add(new Vector2(debusPoint.X, debusPoint.Y));
    }

    public void FillEntrance(List<Vector2> list)
    {
        list.Add(new Vector2(debusPoint.X, debusPoint.Y));
        if (entranceConfig.Length < 2) return;
        var config = entranceConfig[1];
        for (int z = 0; z < config.moveZones.Length; z++)
        {
            foreach (var p in config.moveZones[z].GeneratePathList(config.StartOf(z), debusPoint)) list.Add(new Vector2(p.X, p.Y));
        }
    }

    public void FillExit(List<Vector2> list)
    {
        if (entranceConfig.Length > 0)
        {
            var config = entranceConfig[RandomSource.Range(0, entranceConfig.Length)];
            for (int z = config.moveZones.Length - 1; z >= 0; z--) AppendReversed(list, config, z);
        }
        list.Add(new Vector2(debusPoint.X, debusPoint.Y));
    }

    private void AppendReversed(List<Vector2> list, NavMoveZoneConfig config, int zone)
    {
        // The points are generated as for the way in, so they are read backwards here, while the
        // callers also take the zones from high to low.
        var points = config.moveZones[zone].GeneratePathList(config.StartOf(zone), debusPoint);
        for (int i = points.Count - 1; i >= 0; i--) list.Add(new Vector2(points[i].X, points[i].Y));
    }

    private void LetOneOff()
    {
        // Counted before anything can fail; otherwise an empty touristIDs would keep the bus in
        // Debus forever.
        attempts += 1;
        if (touristIDs.Length == 0) return;
        var customer = findCustomer(touristIDs[RandomSource.Range(0, touristIDs.Length)]);
        if (customer is null) return;
        var tourist = TouristManager.Instance?.GenerateTourist(customer, FillEntrance, FillExit, CustomterType.Normal);
        if (tourist is null) return;
        tourist.touristTarget = this;
        touristCount += 1;
    }

    private void Move(float deltaTime)
    {
        transform.position += currentRoad.direction * deltaTime * currentRoad.moveSpeed;
        if (skeleton is not null) skeleton.sortingOrder = 400 - (int)MathF.Round(transform.position.Y * 10f);
    }
}
