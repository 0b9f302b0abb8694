using System.Collections;

namespace Tessary.Engine;

/// <summary>Yielded by a routine: resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile : IEnumerator
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public object? Current => null;

    public bool MoveNext() => condition();

    public void Reset()
    {
    }
}
