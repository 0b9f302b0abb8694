/*
 * Registers a drawing callback with DebugOverlay while enabled and flips the overlay with F3. Each
 * of its two buttons creates or destroys a scene object holding one debug component, and the fps
 * and network fields remember which are open.
 */
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The shell's entry in the debug overlay (F3): opens or closes the frame-rate display and the network window.</summary>
public sealed class DebugMenu : Behaviour
{
    private const float RowHeight = 44f;

    private IDisposable? panel;
    private SceneObject? fps;
    private SceneObject? network;

    protected override void Awake() => sceneObject.KeepAcrossSceneLoads();

    protected override void OnEnable() => panel = DebugOverlay.Add(OnGui);

    protected override void OnDisable()
    {
        panel?.Dispose();
        panel = null;
    }

    protected override void Update()
    {
        // hasBackend is tested first so that input is not read without a backend.
        if (EngineLoop.hasBackend && EngineLoop.input.KeysPressed.Contains(Key.F3)) DebugOverlay.enabled = !DebugOverlay.enabled;
    }

    public void ToggleFps() => fps = Toggle<FPSDisplay>(fps);

    public void ToggleNetwork() => network = Toggle<NetworkDebug>(network);

    private void OnGui()
    {
        // The 330 covers both buttons, their gap and a right margin: on a 1280 wide screen they
        // span 950 to 1100 and 1110 to 1270.
        float x = EngineLoop.graphics.ScreenWidth - 330;
        if (DebugOverlay.Button(new Rect(x, 10, 150, RowHeight), "FPS")) ToggleFps();
        if (DebugOverlay.Button(new Rect(x + 160, 10, 160, RowHeight), "Network")) ToggleNetwork();
    }

    /// <summary>
    /// Returns the new state, which the caller must store. An object destroyed elsewhere counts as
    /// closed, so the next press opens a new one.
    /// </summary>
    private static SceneObject? Toggle<T>(SceneObject? current) where T : Behaviour, new()
    {
        if (current is not null && !current.isDestroyed)
        {
            EngineObject.Destroy(current);
            return null;
        }
        var holder = new SceneObject(typeof(T).Name);
        holder.AddComponent<T>();
        holder.KeepAcrossSceneLoads();
        return holder;
    }
}
