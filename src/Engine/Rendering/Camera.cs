using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// An orthographic 2D camera. It shows <see cref="orthographicSize"/> world units above and below its
/// position, in its viewport <see cref="rect"/> of the screen (or of its <see cref="targetTexture"/>),
/// drawing the renderers on the layers of its <see cref="cullingMask"/>. Cameras draw each frame by
/// <see cref="depth"/>, those with a target texture first. Screen points are pixels of the design
/// canvas with the origin at the bottom-left; viewport points are 0..1 of the camera's rect.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    static Camera() => RenderPipeline.Install();

    public float orthographicSize { get; set; } = 5f;

    public bool orthographic => true;

    /// <summary>Normalised viewport of the target, origin bottom-left.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public int cullingMask { get; set; } = -1;

    public float depth { get; set; }

    public RenderTexture? targetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (the first found), or null.</summary>
    public static Camera? main => enabledCameras.Find(c => c.tag == "MainCamera");

    public static Camera[] allCameras => enabledCameras.ToArray();

    public static int allCamerasCount => enabledCameras.Count;

    /// <summary>The camera drawing right now, or null outside a camera's pass.</summary>
    public static Camera? current { get; internal set; }

    internal static IReadOnlyList<Camera> enabledList => enabledCameras;

    private readonly List<(CameraEvent at, CommandBuffer buffer)> commandBuffers = new();

    /// <summary>Runs <paramref name="buffer"/> each frame at <paramref name="at"/> until removed.</summary>
    public void AddCommandBuffer(CameraEvent at, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        commandBuffers.Add((at, buffer));
    }

    public void RemoveCommandBuffer(CameraEvent at, CommandBuffer buffer) => commandBuffers.Remove((at, buffer));

    public void RemoveCommandBuffers(CameraEvent at) => commandBuffers.RemoveAll(b => b.at == at);

    public CommandBuffer[] GetCommandBuffers(CameraEvent at) => commandBuffers.Where(b => b.at == at).Select(b => b.buffer).ToArray();

    public int commandBufferCount => commandBuffers.Count;

    internal void RunCommandBuffers(CameraEvent at, RenderTexture? current)
    {
        if (commandBuffers.Count == 0) return;
        foreach (var (when, buffer) in commandBuffers.ToArray())
        {
            if (when == at) buffer.Execute(this, current);
        }
    }

    public int targetWidth => targetTexture?.width ?? (EngineLoop.hasBackend ? EngineLoop.graphics.ScreenWidth : 1080);

    public int targetHeight => targetTexture?.height ?? (EngineLoop.hasBackend ? EngineLoop.graphics.ScreenHeight : 1920);

    /// <summary>The viewport in target pixels, origin bottom-left.</summary>
    public Rect pixelRect => new(rect.x * targetWidth, rect.y * targetHeight, rect.width * targetWidth, rect.height * targetHeight);

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    public float aspect => pixelRect.height <= 0f ? 1f : pixelRect.width / pixelRect.height;

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect worldView
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize, w = h * aspect;
            return new Rect(p.X - w, p.Y - h, w * 2f, h * 2f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = worldView;
        return new Vector3((world.X - view.x) / view.width, (world.Y - view.y) / view.height, world.Z - transform.position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = worldView;
        return new Vector3(view.x + viewport.X * view.width, view.y + viewport.Y * view.height, transform.position.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var px = pixelRect;
        return new Vector3(px.x + viewport.X * px.width, px.y + viewport.Y * px.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var px = pixelRect;
        return new Vector3((screen.X - px.x) / px.width, (screen.Y - px.y) / px.height, screen.Z);
    }

    /// <summary>The z of the result is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The z of <paramref name="screen"/> is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>True when the renderer is on a layer this camera draws and inside its view.</summary>
    public bool IsVisible(Renderer renderer) =>
        renderer.isActiveAndEnabled && (cullingMask & (1 << renderer.sceneObject.layer)) != 0 && renderer.bounds.OverlapsOrTouches(worldView);

    /// <summary>Draws this camera now, outside the frame's own pass.</summary>
    public void Render()
    {
        if (!EngineLoop.hasBackend) return;
        RenderPipeline.RenderNow(this);
    }

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);
}
