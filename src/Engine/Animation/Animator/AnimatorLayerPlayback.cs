namespace Tessary.Engine;

/// <summary>Where one layer of an animator is: its state and time, and the state it blends into during a transition.</summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorLayer layer)
    {
        this.layer = layer;
        current = layer.entryState;
    }

    public AnimatorLayer layer { get; }

    public AnimatorState? current;
    public float currentTime;
    public AnimatorState? next;
    public float nextTime;
    public float transitionElapsed;
    public float transitionDuration;

    public bool inTransition => next is not null;

    public static float Normalized(AnimatorState? state, float time) => state is null || state.length <= 0f ? (time > 0f ? 1f : 0f) : time / state.length;

    public void Reset()
    {
        current = layer.entryState;
        currentTime = 0f;
        next = null;
        nextTime = transitionElapsed = transitionDuration = 0f;
    }
}
