namespace Tessary.Service;

/// <summary>The kind of call a service received.</summary>
public enum AnalyticsRecordKind
{
    /// <summary>The service was started, or the app reported as activated.</summary>
    Start,
    /// <summary>A named event with an optional value to sum and parameters.</summary>
    AppEvent,
    /// <summary>A custom event: an id alone, with a label, or with attributes.</summary>
    Event,
    /// <summary>A named event with a table of text values.</summary>
    RichEvent,
    UserLevel,
    LevelStart,
    LevelFinish,
    LevelFail,
    Purchase,
    Use,
    Bonus,
}
