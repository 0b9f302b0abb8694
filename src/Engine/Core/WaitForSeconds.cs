using System.Collections;

namespace Tessary.Engine;

/// <summary>Yielded by a routine: resume once this many seconds of scaled time have passed since the yield.</summary>
public sealed class WaitForSeconds : IEnumerator
{
    private readonly float seconds;
    private float end = float.NaN;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public object? Current => null;

    public bool MoveNext()
    {
        if (float.IsNaN(end)) end = Time.time + seconds;
        return Time.time < end;
    }

    public void Reset() => end = float.NaN;
}
