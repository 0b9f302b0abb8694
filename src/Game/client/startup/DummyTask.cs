/*
 * Advances progress in equal timed steps: stepNumber 4 and duration 2 wait 0.5 seconds at 0, 0.25,
 * 0.5 and 0.75, then finish at 1.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Waits a set time in steps, to smooth the loading bar.</summary>
public sealed class DummyTask : Behaviour, ITask
{
    public int stepNumber;
    public float duration;

    private float progress;
    private bool done;

    public float Progress => progress;

    public bool IsDone => done;

    public void StartTask() => StartRoutine(Wait());

    private IEnumerator Wait()
    {
        // Zero or negative steps would make the division meaningless; the loop is then skipped and
        // the task ends without waiting.
        float step = stepNumber > 0 ? duration / stepNumber : 0;
        for (int i = 0; i < stepNumber; i++)
        {
            progress = (float)i / stepNumber;
            yield return new WaitForSeconds(step);
        }
        progress = 1;
        done = true;
    }
}
