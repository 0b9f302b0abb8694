/*
 * Records one command buffer for a camera at the first draw of this object and leaves it attached,
 * so the blur runs again each frame without being rebuilt. OnDisable detaches and forgets the
 * buffers, and a later draw records new ones.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// The gallery's screen blur: the first time a camera draws its object, that camera gets a buffer that
/// grabs the frame, halves it into "_Temp1" and blurs it there in four passes.
/// </summary>
public sealed class GalleryBlur : RenderObjectBehaviour
{
    private readonly Dictionary<Camera, CommandBuffer> buffers = new();
    private Material? material;

    protected override void OnWillRenderObject()
    {
        var camera = Camera.current;
        if (camera is null || buffers.ContainsKey(camera)) return;
        var shader = Shader.Find("Hidden/Blur");
        if (shader is null) return;
        material ??= new Material(shader);
        int copy = Shader.PropertyToID("_ScreenCopyTexture"), t1 = Shader.PropertyToID("_Temp1"), t2 = Shader.PropertyToID("_Temp2");
        // The pixel size is fixed into the recorded offsets, so a later resize of the camera does
        // not reach its buffer.
        float w = camera.pixelWidth, h = camera.pixelHeight;
        var buffer = new CommandBuffer { name = "Grab screen and blur" };
        buffer.GetTemporaryRT(copy, -1, -1);
        buffer.Blit(RenderTargetIdentifier.CurrentActive, copy);
        buffer.GetTemporaryRT(t1, -2, -2);
        buffer.GetTemporaryRT(t2, -2, -2);
        buffer.Blit(copy, t1);
        buffer.ReleaseTemporaryRT(copy);
        // Passes go across, then down, then again at double the step. Each pair returns to t1, so
        // the result ends there; at 1000 pixels wide the two steps across are 0.002 and 0.004.
        buffer.SetGlobalVector("offsets", new Vector4(2f / w, 0, 0, 0));
        buffer.Blit(t1, t2, material);
        buffer.SetGlobalVector("offsets", new Vector4(0, 2f / h, 0, 0));
        buffer.Blit(t2, t1, material);
        buffer.SetGlobalVector("offsets", new Vector4(4f / w, 0, 0, 0));
        buffer.Blit(t1, t2, material);
        buffer.SetGlobalVector("offsets", new Vector4(0, 4f / h, 0, 0));
        buffer.Blit(t2, t1, material);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, buffer);
        buffers[camera] = buffer;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var (camera, buffer) in buffers)
        {
            // A camera can be destroyed before this object is disabled.
            if (EngineObject.IsAlive(camera)) camera.RemoveCommandBuffer(CameraEvent.AfterEverything, buffer);
        }
        buffers.Clear();
    }
}
