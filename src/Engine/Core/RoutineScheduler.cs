namespace Tessary.Engine;

/// <summary>Every running routine, stepped in the order they were started.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> running = new();

    public static bool inEndOfFrame { get; private set; }

    public static int Count => running.Count;

    public static void Add(Routine routine) => running.Add(routine);

    /// <summary>Resumes the routines whose next frame has come.</summary>
    public static void RunFrame() => Walk(static r => !r.waitsForEndOfFrame && r.resumeFrame <= Time.frameCount, endOfFramePass: false);

    /// <summary>Resumes the routines waiting for this frame's end.</summary>
    public static void RunEndOfFrame()
    {
        inEndOfFrame = true;
        try
        {
            Walk(static r => r.waitsForEndOfFrame && r.endOfFrame <= Time.frameCount, endOfFramePass: true);
        }
        finally
        {
            inEndOfFrame = false;
        }
    }

    public static void Clear() => running.Clear();

    // Routines started during the walk are not stepped by it; finished ones are dropped, order kept.
    private static void Walk(Func<Routine, bool> due, bool endOfFramePass)
    {
        int end = running.Count;
        int write = 0;
        for (int read = 0; read < end; read++)
        {
            var r = running[read];
            if (!r.isDone && due(r))
            {
                if (endOfFramePass) r.waitsForEndOfFrame = false;
                r.Step();
            }
            if (!r.isDone) running[write++] = r;
        }
        int added = running.Count - end;
        for (int i = 0; i < added; i++) running[write + i] = running[end + i];
        running.RemoveRange(write + added, running.Count - write - added);
    }
}
