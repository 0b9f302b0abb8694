/*
 * Stored by int key in the state document's LevelStates, where State.GetLevelState looks it up and
 * returns null for a missing level.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A dig level.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class LevelState : MarkableMessage
{
    [RecordField] private int levelID;
    [RecordField] private int bestScore;
    [RecordField] private int claimedFossilID;
    [RecordField] private LevelUnlockState unlockState;
    [RecordField] private bool isNew;
    [RecordField] private int enterIndex;
}
