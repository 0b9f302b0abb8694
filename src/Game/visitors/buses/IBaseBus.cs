using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A vehicle on the road past the museum.</summary>
public interface IBaseBus
{
    SceneObject BusObject { get; }

    object? Template { get; }

    BusController.RoadConfig RoadConfig { get; }

    long CarIndex { get; set; }

    void Initialize(BusController.RoadConfig config, BusController controller);

    void UpdateBus(float deltaTime, IStopableBus? stopBus);
}
