using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The back-end's ladder state of the player.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class GameStateMessage : MarkableMessage
{
    [RecordField] private LadderTournamentGroup ladderGroup;
    [RecordField] private long ladderScore;
    [RecordField] private int playerLevel;
}
