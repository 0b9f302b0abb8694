using System.Numerics;

namespace Tessary.Curatory;

public sealed partial class BusController
{
    /// <summary>One road: where vehicles appear and leave, which way they drive and how fast.</summary>
    public struct RoadConfig
    {
        public Vector3 startPosition;
        public Vector3 endPosition;
        public Vector3 direction;
        public Vector3 busScale;
        public float moveSpeed;
        public int roadID;
        public object? template;

        public static RoadConfig FromLayout(RoadLayout layout) => new()
        {
            startPosition = layout.startPosition,
            endPosition = layout.endPosition,
            direction = layout.direction,
            busScale = layout.busScale,
            moveSpeed = layout.moveSpeed,
            roadID = layout.roadID,
        };

        /// <summary>True once a point has passed the given mark in the direction of travel.</summary>
        public readonly bool Passed(Vector3 position, Vector3 mark) => Vector3.Dot(position - mark, direction) > 0;
    }

    public enum BusGeneration
    {
        Normal = 0,
        TouristBus = 1,
        BossBus = 2,
    }
}
