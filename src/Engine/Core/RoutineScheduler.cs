using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// Every running routine, stepped in the order they were started. The common routine, one that yields
/// null each frame, is stepped straight from the <c>plain</c> column without touching its handle; the
/// rest go through <see cref="Routine.Step"/>.
/// </summary>
internal static class RoutineScheduler
{
    private const int Finished = int.MaxValue;
    private const int AtEndOfFrame = int.MaxValue - 1;

    private static Routine[] routines = new Routine[64];
    private static IEnumerator?[] plain = new IEnumerator?[64];
    private static int[] resume = new int[64];
    private static int count;

    public static bool inEndOfFrame { get; private set; }

    /// <summary>Schedules a routine that has taken its first step.</summary>
    public static void Add(Routine routine)
    {
        if (count == routines.Length)
        {
            int size = routines.Length * 2;
            Array.Resize(ref routines, size);
            Array.Resize(ref plain, size);
            Array.Resize(ref resume, size);
        }
        routines[count] = routine;
        routine.slot = count;
        Sync(count++, routine);
    }

    /// <summary>A routine has finished or was stopped.</summary>
    public static void Retire(Routine routine)
    {
        int i = routine.slot;
        if (i < 0) return;
        plain[i] = null;
        resume[i] = Finished;
    }

    /// <summary>Resumes the routines whose next frame has come.</summary>
    public static void RunFrame() => Walk(endOfFramePass: false);

    /// <summary>Resumes the routines waiting for this frame's end.</summary>
    public static void RunEndOfFrame()
    {
        inEndOfFrame = true;
        try
        {
            Walk(endOfFramePass: true);
        }
        finally
        {
            inEndOfFrame = false;
        }
    }

    public static void Clear()
    {
        for (int i = 0; i < count; i++) routines[i].slot = -1;
        Array.Clear(routines, 0, count);
        Array.Clear(plain, 0, count);
        count = 0;
    }

    // Routines started during the walk are not stepped by it; finished ones are dropped, order kept.
    // The handler sits outside the hot loop; after a fault the walk resumes behind the culprit.
    private static void Walk(bool endOfFramePass)
    {
        int frame = Time.frameCount;
        int end = count;
        int write = 0;
        int read = 0;
        while (read < end)
        {
            try
            {
                for (; read < end; read++)
                {
                    if (endOfFramePass) StepAtEndOfFrame(read, frame);
                    else StepInFrame(read, frame);
                    if (resume[read] == Finished) continue;
                    if (write != read) Move(read, write);
                    write++;
                }
            }
            catch (Exception e)
            {
                routines[read].Fault(e);
                read++;
            }
        }
        int added = count - end;
        for (int i = 0; i < added; i++) Move(end + i, write + i);
        int newCount = write + added;
        Array.Clear(routines, newCount, count - newCount);
        Array.Clear(plain, newCount, count - newCount);
        count = newCount;
    }

    private static void StepInFrame(int i, int frame)
    {
        if (resume[i] > frame) return;
        if (plain[i] is { } e)
        {
            bool more = e.MoveNext();
            // Stopped from inside its own step.
            if (plain[i] != e) return;
            if (more && e.Current is null)
            {
                resume[i] = frame + 1;
                return;
            }
            var r = routines[i];
            if (r.Continue(more, frame)) r.Step(frame);
            Sync(i, r);
            return;
        }
        var slow = routines[i];
        slow.Step(frame);
        Sync(i, slow);
    }

    private static void StepAtEndOfFrame(int i, int frame)
    {
        if (resume[i] != AtEndOfFrame) return;
        var r = routines[i];
        if (r.endOfFrame > frame) return;
        r.waitsForEndOfFrame = false;
        r.Step(frame);
        Sync(i, r);
    }

    private static void Sync(int i, Routine r)
    {
        if (r.isDone)
        {
            plain[i] = null;
            resume[i] = Finished;
            return;
        }
        plain[i] = r.plainTop;
        resume[i] = r.waitsForEndOfFrame ? AtEndOfFrame : r.resumeFrame;
    }

    private static void Move(int from, int to)
    {
        var r = routines[from];
        routines[to] = r;
        plain[to] = plain[from];
        resume[to] = resume[from];
        r.slot = to;
    }
}
