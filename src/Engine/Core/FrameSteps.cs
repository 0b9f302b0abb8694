namespace Tessary.Engine;

/// <summary>The steps registered per phase, kept sorted by order; equal orders run in registration order.</summary>
internal sealed class FrameSteps
{
    private readonly List<Entry>[] phases;

    public FrameSteps()
    {
        phases = new List<Entry>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < phases.Length; i++) phases[i] = new List<Entry>();
    }

    public IDisposable Add(FramePhase phase, int order, Action step)
    {
        var entry = new Entry(step, order);
        var list = phases[(int)phase];
        int at = list.FindIndex(e => e.Order > order);
        if (at < 0) list.Add(entry);
        else list.Insert(at, entry);
        return new Registration(list, entry);
    }

    /// <summary>Runs the phase's steps; a step removed meanwhile is skipped, one added meanwhile waits for the next frame.</summary>
    public void Run(FramePhase phase)
    {
        var list = phases[(int)phase];
        if (list.Count == 0) return;
        foreach (var entry in list.ToArray())
        {
            if (entry.Removed) continue;
            try
            {
                entry.Step();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    private sealed class Entry(Action step, int order)
    {
        public Action Step { get; } = step;
        public int Order { get; } = order;
        public bool Removed { get; set; }
    }

    private sealed class Registration(List<Entry> list, Entry entry) : IDisposable
    {
        public void Dispose()
        {
            if (entry.Removed) return;
            entry.Removed = true;
            list.Remove(entry);
        }
    }
}
