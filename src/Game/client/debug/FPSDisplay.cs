/*
 * Counts frames in Update and, once the measuring window has passed, turns the count into a rate
 * that OnGui draws.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows the frame rate in the debug overlay; kept across scene loads.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float m_LastUpdateShowTime;
    /// <summary>
    /// The shortest measuring window, in seconds; keeping it positive also keeps the divisor in
    /// Update above zero.
    /// </summary>
    public float m_UpdateShowDeltaTime = 0.01f;
    public int m_FrameUpdate;
    public float m_FPS;

    private IDisposable? panel;

    protected override void Awake()
    {
        sceneObject.KeepAcrossSceneLoads();
        m_LastUpdateShowTime = Time.realtimeSinceStartup;
    }

    protected override void OnEnable() => panel = DebugOverlay.Add(OnGui);

    protected override void OnDisable()
    {
        panel?.Dispose();
        panel = null;
    }

    protected override void Update()
    {
        m_FrameUpdate++;
        float now = Time.realtimeSinceStartup;
        float elapsed = now - m_LastUpdateShowTime;
        if (elapsed < m_UpdateShowDeltaTime) return;
        // Averages over the real time elapsed: 5 frames in 0.01 s give 500, while a single 0.02 s
        // frame gives 50.
        m_FPS = m_FrameUpdate / elapsed;
        m_FrameUpdate = 0;
        m_LastUpdateShowTime = now;
    }

    private void OnGui() => DebugOverlay.Label(new Rect(EngineLoop.graphics.ScreenWidth / 2f, 0, 100, 100), "FPS: " + m_FPS);
}
