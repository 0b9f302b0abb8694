/*
 * Records one command buffer per camera, the first time that camera is about to draw the object,
 * and leaves it attached so the camera replays it on later frames. m_Cameras remembers which
 * cameras are served, which keeps a buffer from being added twice. Cleanup detaches the buffers
 * and drops the material; it runs on enable, on disable and when a draw finds the object inactive,
 * so recording starts afresh afterwards.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// Adds a screen grab with a blur to each camera that draws its object: after everything is drawn the frame is
/// copied, halved and blurred in four passes into "_Temp1", which menu backgrounds read under that global name.
/// </summary>
public class BlurRenderer : RenderObjectBehaviour
{
    public Shader? m_BlurShader;

    private readonly Dictionary<Camera, CommandBuffer> m_Cameras = new();
    private Material? m_Material;

    public int CameraCount => m_Cameras.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        Cleanup();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Cleanup();
    }

    protected override void OnWillRenderObject()
    {
        if (!isActiveAndEnabled || !sceneObject.activeInHierarchy)
        {
            Cleanup();
            return;
        }
        var camera = Camera.current;
        if (camera == null || m_Cameras.ContainsKey(camera)) return;
        m_BlurShader ??= Shader.Find("Hidden/Blur");
        if (m_BlurShader == null) return;
        m_Material ??= new Material(m_BlurShader) { name = "Blur (not saved)" };

        int copy = Shader.PropertyToID("_ScreenCopyTexture");
        int temp1 = Shader.PropertyToID("_Temp1");
        int temp2 = Shader.PropertyToID("_Temp2");
        // The floor of 1 keeps the divisions below finite. At width 1000 the horizontal offsets
        // are 0.002 in the first round and 0.004 in the second.
        float w = Math.Max(1, camera.pixelWidth), h = Math.Max(1, camera.pixelHeight);
        var buffer = new CommandBuffer { name = "Grab screen and blur" };
        // A size of -1 asks for the camera's full size and -2 for half of it.
        buffer.GetTemporaryRT(copy, -1, -1);
        buffer.Blit(RenderTargetIdentifier.CurrentActive, copy);
        buffer.GetTemporaryRT(temp1, -2, -2);
        buffer.GetTemporaryRT(temp2, -2, -2);
        buffer.Blit(copy, temp1);
        buffer.ReleaseTemporaryRT(copy);
        // A pass cannot read the target it writes, so the blur swaps between the two half-size
        // textures. The horizontal and vertical pair runs twice, the second time with doubled
        // offsets, and the even number of passes leaves the result in temp1.
        buffer.SetGlobalVector("offsets", new Vector4(2f / w, 0, 0, 0));
        buffer.Blit(temp1, temp2, m_Material);
        buffer.SetGlobalVector("offsets", new Vector4(0, 2f / h, 0, 0));
        buffer.Blit(temp2, temp1, m_Material);
        buffer.SetGlobalVector("offsets", new Vector4(4f / w, 0, 0, 0));
        buffer.Blit(temp1, temp2, m_Material);
        buffer.SetGlobalVector("offsets", new Vector4(0, 4f / h, 0, 0));
        buffer.Blit(temp2, temp1, m_Material);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, buffer);
        m_Cameras[camera] = buffer;
    }

    private void Cleanup()
    {
        foreach (var (camera, buffer) in m_Cameras)
        {
            // A camera can be destroyed while it is still a key here, so a dead one is skipped.
            if (EngineObject.IsAlive(camera)) camera.RemoveCommandBuffer(CameraEvent.AfterEverything, buffer);
        }
        m_Cameras.Clear();
        m_Material = null;
    }
}
