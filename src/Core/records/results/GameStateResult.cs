namespace Tessary.LocalServer;

/// <summary>The outcome of setting the player's level on the back-end.</summary>
public enum GameStateResult
{
    Success = 0,
    Failed = 1,
    InvalidPlayerLevel = 2,
}
