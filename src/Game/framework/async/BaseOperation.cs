using System.Collections;

namespace Tessary.Curatory;

/// <summary>A step-wise operation the async controller advances; a routine can wait on it until it is done.</summary>
public abstract class BaseOperation : IEnumerator
{
    public abstract bool IsDone { get; }

    public object? Current => null;

    /// <summary>True while the operation needs further steps.</summary>
    public abstract bool Update();

    public bool MoveNext() => !IsDone;

    public void Reset()
    {
    }
}
