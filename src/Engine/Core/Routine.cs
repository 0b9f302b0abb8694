using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// A running routine: an enumerator stepped once per frame. What it yields decides when it resumes:
/// null (or any plain value) the next frame, <see cref="WaitForEndOfFrame"/> after this frame's draw,
/// an enumerator (a wait object, a nested routine, an <see cref="AsyncOperation"/>) is run to its end
/// first, and another <see cref="Routine"/> is waited for until it finishes.
/// </summary>
public sealed class Routine
{
    // The innermost enumerator runs; the ones it was yielded from wait below it, made only when nesting.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        top = root;
    }

    internal Behaviour owner { get; }

    internal IEnumerator root { get; }

    public bool isDone { get; private set; }

    /// <summary>The routine's place in the scheduler; -1 while it is not scheduled.</summary>
    internal int slot = -1;

    /// <summary>The first frame in which the routine phase may step it again.</summary>
    internal int resumeFrame;

    /// <summary>Waiting for the end of frame <see cref="endOfFrame"/>.</summary>
    internal bool waitsForEndOfFrame;
    internal int endOfFrame;

    /// <summary>The enumerator the scheduler may step directly: a routine waiting a frame, not nested.</summary>
    internal IEnumerator? plainTop => outer is null && !waitsForEndOfFrame ? top : null;

    /// <summary>Steps until the routine yields or ends. A fault in the routine's code propagates to the caller.</summary>
    internal void Step(int frame)
    {
        while (top is { } current)
        {
            if (!Continue(current.MoveNext(), frame)) return;
        }
    }

    /// <summary>Acts on the outcome of a step of the innermost enumerator; true when it must be stepped on at once.</summary>
    internal bool Continue(bool more, int frame)
    {
        if (isDone) return false;
        if (!more)
        {
            if (outer is null || !outer.TryPop(out top)) Finish();
            return !isDone;
        }
        switch (top!.Current)
        {
            case WaitForEndOfFrame:
                waitsForEndOfFrame = true;
                endOfFrame = RoutineScheduler.inEndOfFrame ? frame + 1 : frame;
                return false;
            case Routine other:
                if (other != this && !other.isDone) Push(other.WaitUntilDone());
                return true;
            case IEnumerator nested:
                Push(nested);
                return true;
            default:
                resumeFrame = frame + 1;
                return false;
        }
    }

    /// <summary>Steps the routine; a fault is logged and ends it.</summary>
    internal void StepGuarded(int frame)
    {
        try
        {
            Step(frame);
        }
        catch (Exception e)
        {
            Fault(e);
        }
    }

    internal void Fault(Exception e)
    {
        EngineLog.Exception(e);
        Finish();
    }

    internal void Finish()
    {
        if (isDone) return;
        isDone = true;
        top = null;
        outer = null;
        RoutineScheduler.Retire(this);
        owner.ForgetRoutine(this);
    }

    private void Push(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>(2)).Push(top!);
        top = nested;
    }

    private IEnumerator WaitUntilDone()
    {
        while (!isDone) yield return null;
    }
}
