/*
 * Drives one car along its road: BusController calls Initialize at the start of each trip, whether
 * the car is new or from the pool, then UpdateBus every step until the car passes endPosition and
 * reports itself through OnBusReachTarget.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>An ordinary car driving through; it lines up behind a stopped bus.</summary>
public sealed class NormalBus : Behaviour, IBaseBus
{
    public string[] skinNames = [];
    public RigRenderer? skeleton;

    private BusController.RoadConfig currentRoad;
    private BusController? owner;

    public SceneObject BusObject => sceneObject;

    public object? Template => currentRoad.template;

    public BusController.RoadConfig RoadConfig => currentRoad;

    public long CarIndex { get; set; }


    public void Initialize(BusController.RoadConfig config, BusController controller)
    {
        owner = controller;
        currentRoad = config;
        transform.localScale = config.busScale;
        if (skinNames.Length > 0 && skeleton?.skeleton is { } rig)
        {
            rig.SetSkin(skinNames[RandomSource.Range(0, skinNames.Length)]);
            rig.SetSlotsToSetupPose();
        }
    }

    public void UpdateBus(float deltaTime, IStopableBus? stopBus)
    {
        var position = transform.position + currentRoad.direction * deltaTime * currentRoad.moveSpeed;
        if (stopBus is not null && owner is not null && stopBus.RoadConfig.roadID == currentRoad.roadID && stopBus.CarIndex < CarIndex)
        {
            // Take the next place in the line behind the standing bus.
            float limit = stopBus.BusObject.transform.position.X - currentRoad.direction.X * owner.busIndexOffset * owner.busDistance;
            // Each car held back takes one place and moves the next car's limit further out. With
            // the bus at X 10, direction.X -1 and busDistance 4, the first limit is 14 and the
            // second 18.
            owner.busIndexOffset += 1;
            if (position.X < limit) position.X = limit;
        }
        transform.position = position;
        // A lower Y gives a higher order: Y 2 gives 380 and Y -1 gives 410.
        if (skeleton is not null) skeleton.sortingOrder = 400 - (int)MathF.Round(position.Y * 10f);
        if (currentRoad.Passed(position, currentRoad.endPosition)) owner?.OnBusReachTarget(this);
    }
}
