/*
 * Keeps posted events in arrival order, so a test can join a started game, send requests and read
 * back what they posted.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Missions;

/// <summary>An objective that never completes and notes every event posted to the missions.</summary>
public sealed class EventRecorder : IObjective
{
    public List<(KPIType Type, double Value)> Events { get; } = new();

    public object Tag => this;

    public bool Completed => false;

    /// <summary>Joins the running game's objectives.</summary>
    public static EventRecorder Join(ServerHarness game)
    {
        var recorder = new EventRecorder();
        game.Service.Objectives!.AddObjective(recorder);
        return recorder;
    }

    /// <summary>
    /// The query is lazy, so events posted before it is enumerated are included too.
    /// </summary>
    public IEnumerable<double> Of(KPIType type) => Events.Where(e => e.Type == type).Select(e => e.Value);

    /// <summary>
    /// The int widens to double, so both overloads share one list and 1 is read back as 1.0.
    /// </summary>
    public void ReceiveEvent(KPIType type, int value) => Events.Add((type, value));

    public void ReceiveEvent(KPIType type, double value) => Events.Add((type, value));

    public void OnComplete()
    {
    }
}
