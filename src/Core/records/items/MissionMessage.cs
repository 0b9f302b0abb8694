/*
 * Serves four dictionaries of the state document: unlock, daily, achievement and activity
 * missions, and the BattlPathMissions as well.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>One mission's progress.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class MissionMessage : MarkableMessage, IMissionMessage
{
    [RecordField] private int missionID;
    [RecordField] private int currentValue;
    [RecordField] private double currentDoubleValue;
    [RecordField] private MissionState state;
}
