using System.Collections;

namespace Tessary.Service;

/// <summary>A routine's wait that ends once the real clock reaches its deadline.</summary>
public sealed class WaitForRealSeconds : IEnumerator
{
    private readonly double end;

    public WaitForRealSeconds(float seconds) => end = TimeService.Clock.RealtimeSinceStartup + seconds;

    public object? Current => null;

    public bool MoveNext() => TimeService.Clock.RealtimeSinceStartup < end;

    public void Reset()
    {
    }
}
