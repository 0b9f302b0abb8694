using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// Yielded by a routine: resume once this many seconds of scaled time have passed since the yield.
/// One instance may be kept and yielded again; each yield waits afresh.
/// </summary>
public sealed class WaitForSeconds : IEnumerator
{
    private readonly float seconds;
    private float end = float.NaN;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public object? Current => null;

    public bool MoveNext()
    {
        if (float.IsNaN(end)) end = Time.time + seconds;
        if (Time.time < end) return true;
        end = float.NaN;
        return false;
    }

    public void Reset() => end = float.NaN;
}
