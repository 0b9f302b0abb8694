using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// Yielded by a routine: resume once this many real seconds have passed since the yield, whatever the
/// time scale. One instance may be kept and yielded again; each yield waits afresh.
/// </summary>
public sealed class WaitForSecondsRealtime : IEnumerator
{
    private readonly double seconds;
    private double end = double.NaN;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public object? Current => null;

    public bool MoveNext()
    {
        if (double.IsNaN(end)) end = Time.realtimeSinceStartupAsDouble + seconds;
        if (Time.realtimeSinceStartupAsDouble < end) return true;
        end = double.NaN;
        return false;
    }

    public void Reset() => end = double.NaN;
}
