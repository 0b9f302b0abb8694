/*
 * Pairs a chapter's ID with its unlock state, stored by int key in LevelChapterStates.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A dig chapter.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class LevelChapterState : MarkableMessage
{
    [RecordField] private int levelChapterID;
    [RecordField] private LevelUnlockState unlockState;
}
