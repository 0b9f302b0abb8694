namespace Tessary.Utility;

/// <summary>The three kinds of line the platform log keeps.</summary>
public enum LogType
{
    Information,
    Warning,
    Error,
}
