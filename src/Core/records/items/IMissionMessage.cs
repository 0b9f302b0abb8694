/*
 * Gives mission code one read-write view of a record, implemented by MissionMessage.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The progress of one mission.</summary>
public interface IMissionMessage
{
    int MissionID { get; set; }

    int CurrentValue { get; set; }

    double CurrentDoubleValue { get; set; }

    MissionState State { get; set; }
}
