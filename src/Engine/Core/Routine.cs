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
    private readonly Stack<IEnumerator> stack = new(2);

    internal Routine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Push(root);
    }

    internal Behaviour owner { get; }

    internal IEnumerator root { get; }

    public bool isDone { get; private set; }

    /// <summary>The first frame in which the routine phase may step it again.</summary>
    internal int resumeFrame;

    /// <summary>Waiting for the end of frame <see cref="endOfFrame"/>.</summary>
    internal bool waitsForEndOfFrame;
    internal int endOfFrame;

    /// <summary>Steps until the routine yields or ends.</summary>
    internal void Step()
    {
        while (!isDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                Finish();
                return;
            }
            if (isDone) return;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case WaitForEndOfFrame:
                    waitsForEndOfFrame = true;
                    endOfFrame = RoutineScheduler.inEndOfFrame ? Time.frameCount + 1 : Time.frameCount;
                    return;
                case Routine other:
                    if (other != this && !other.isDone) stack.Push(other.WaitUntilDone());
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    resumeFrame = Time.frameCount + 1;
                    return;
            }
        }
    }

    internal void Finish()
    {
        if (isDone) return;
        isDone = true;
        stack.Clear();
        owner.ForgetRoutine(this);
    }

    private IEnumerator WaitUntilDone()
    {
        while (!isDone) yield return null;
    }
}
