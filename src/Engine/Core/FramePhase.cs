namespace Tessary.Engine;

/// <summary>
/// The phases of one frame, in order. The engine's own work runs at order 0 of its phase (Start and
/// Update in <see cref="Update"/>, routines in <see cref="Routines"/>, LateUpdate in
/// <see cref="LateUpdate"/>, end-of-frame routines and deferred destroys in <see cref="EndOfFrame"/>);
/// systems add their steps before (negative order) or after (positive order) it.
/// </summary>
public enum FramePhase
{
    /// <summary>After the backend has polled this frame's input.</summary>
    Input,
    /// <summary>Pointer and key events reach the UI.</summary>
    EventSystem,
    Update,
    Routines,
    /// <summary>Tweens, animators, rigs and particles.</summary>
    Animation,
    LateUpdate,
    /// <summary>UI layout and anything else that must see the frame's final state before drawing.</summary>
    Layout,
    /// <summary>Inside the screen target; steps draw in ascending order (cameras, then canvases).</summary>
    Draw,
    EndOfFrame,
}
