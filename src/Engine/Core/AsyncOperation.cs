using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// Work that finishes on a later frame. A routine can yield it and resumes once it is done;
/// <see cref="completed"/> fires once, on the main thread, when it finishes.
/// </summary>
public abstract class AsyncOperation : IEnumerator
{
    private Action<AsyncOperation>? completedHandlers;

    public bool isDone { get; private set; }

    /// <summary>0..1.</summary>
    public float progress { get; protected set; }

    /// <summary>Subscribing after completion calls the handler at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    protected void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = completedHandlers;
        completedHandlers = null;
        handlers?.Invoke(this);
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset()
    {
    }
}
