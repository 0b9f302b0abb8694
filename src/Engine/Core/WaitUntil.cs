using System.Collections;

namespace Tessary.Engine;

/// <summary>Yielded by a routine: resume in the first frame in which the condition holds (checked at once, then each frame).</summary>
public sealed class WaitUntil : IEnumerator
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public object? Current => null;

    public bool MoveNext() => !condition();

    public void Reset()
    {
    }
}
