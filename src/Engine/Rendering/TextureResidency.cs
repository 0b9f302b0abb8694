using System.Runtime.CompilerServices;

namespace Tessary.Engine;

/// <summary>
/// Keeps on the device, and in memory, only the decoded images something has drawn lately. An image made
/// from a file that nothing has drawn for a while is released: its device copy and decoded pixels go, the
/// file stays, and its next draw makes it again, looking the same. An image not drawn since it was decoded
/// (for a screen never opened, or ahead for one that did not open) goes after a short while; one that was
/// drawn (a closed screen's, or the museum's behind a screen that covers it) only after a long one, as it is
/// likely to be wanted again. So that a screen opening again does not decode in its first
/// frame, a press on a control decodes ahead, on workers, the images that press brought back last time
/// (every released image, the first time that control is pressed); the press comes a few frames before
/// the click that opens a screen.
/// </summary>
public static class TextureResidency
{
    private static readonly List<WeakReference<Texture2D>> tracked = [];
    private static readonly ConditionalWeakTable<object, List<WeakReference<Texture2D>>> broughtBack = new();
    private static object? lastPress;
    private static float lastPressTime = float.NegativeInfinity;
    private static IDisposable? step;
    private static int sweepEveryFrames = 30;

    /// <summary>How long an image that was drawn goes undrawn, in unscaled seconds and in frames (both), before it is released.</summary>
    public static float idleSeconds { get; private set; } = 300f;

    /// <summary>The same for an image not drawn since it was decoded.</summary>
    public static float undrawnIdleSeconds { get; private set; } = 30f;

    public static int idleFrames { get; private set; } = 600;

    /// <summary>How long after a press an image drawn again counts as brought back by it.</summary>
    public const float PressSeconds = 2f;

    public static bool enabled => step is not null;

    /// <summary>Bytes released since the process started: what a collection can hand back.</summary>
    public static long releasedBytes { get; private set; }

    /// <summary>Starts releasing idle images, checking every <paramref name="everyFrames"/> frames.</summary>
    public static void Enable(float seconds, int frames, int everyFrames, float? undrawnSeconds = null)
    {
        if (seconds < 0 || frames < 0 || everyFrames < 1 || undrawnSeconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Idle limits must not be negative and the check must run at least every frame.");
        idleSeconds = seconds;
        undrawnIdleSeconds = undrawnSeconds ?? seconds;
        idleFrames = frames;
        sweepEveryFrames = everyFrames;
        step ??= EngineLoop.AddStep(FramePhase.EndOfFrame, Tick);
    }

    public static void Disable()
    {
        step?.Dispose();
        step = null;
        lastPress = null;
        lastPressTime = float.NegativeInfinity;
    }

    /// <summary>The decoded images alive now that can be released.</summary>
    public static IReadOnlyList<Texture2D> Tracked()
    {
        var alive = new List<Texture2D>();
        lock (tracked)
        {
            tracked.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var weak in tracked)
            {
                if (weak.TryGetTarget(out var texture) && texture.isReleasable) alive.Add(texture);
            }
        }
        return alive;
    }

    /// <summary>Releases every image undrawn for the idle limits now; the answer is the bytes of pixels released.</summary>
    public static long ReleaseIdle()
    {
        long freed = 0;
        int frame = Time.frameCount;
        float now = Time.unscaledTime;
        foreach (var texture in Tracked())
        {
            // First seen, or seen before the clock started over: idle from now.
            if (texture.lastUsedFrame == int.MinValue || texture.lastUsedFrame > frame || texture.lastUsedTime > now)
            {
                texture.lastUsedFrame = frame;
                texture.lastUsedTime = now;
                continue;
            }
            float limit = texture.drawnSinceMade ? idleSeconds : undrawnIdleSeconds;
            if (frame - texture.lastUsedFrame < idleFrames || now - texture.lastUsedTime < limit) continue;
            bool held = texture.hasPixelsInMemory || texture.hasDeviceTexture || texture.isPrefetching;
            if (texture.Release() && held) freed += texture.pixelBytes;
        }
        releasedBytes += freed;
        return freed;
    }

    /// <summary>
    /// A press on <paramref name="pressed"/> (the control, or what lies under the pointer): decodes ahead the
    /// released images it brought back before, or every released image when it has not been pressed yet.
    /// </summary>
    public static void NotePress(object? pressed)
    {
        if (!enabled || pressed is null) return;
        lastPress = pressed;
        lastPressTime = Time.unscaledTime;
        if (broughtBack.TryGetValue(pressed, out var known))
        {
            foreach (var weak in known)
            {
                if (weak.TryGetTarget(out var texture)) texture.Prefetch();
            }
            return;
        }
        broughtBack.Add(pressed, []);
        foreach (var texture in Tracked()) texture.Prefetch();
    }

    internal static void Track(Texture2D texture)
    {
        lock (tracked) tracked.Add(new WeakReference<Texture2D>(texture));
    }

    // A released image is drawn again: remembered against the press just before, if any.
    internal static void Revived(Texture2D texture)
    {
        if (lastPress is null || Time.unscaledTime - lastPressTime > PressSeconds) return;
        if (!broughtBack.TryGetValue(lastPress, out var list)) broughtBack.Add(lastPress, list = []);
        if (!list.Exists(w => w.TryGetTarget(out var known) && ReferenceEquals(known, texture))) list.Add(new WeakReference<Texture2D>(texture));
    }

    private static void Tick()
    {
        if (Time.frameCount % sweepEveryFrames == 0) ReleaseIdle();
    }
}
