using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A recorded list of draw commands a camera runs at a <see cref="CameraEvent"/>: temporary textures by
/// shader property id (each also set as the global texture of that name, so shaders and images can read
/// it), full-target copies through materials, and global vectors. A temporary texture not released stays
/// held, with its contents, until the buffer next asks for it or releases it.
/// </summary>
public sealed class CommandBuffer
{
    private static readonly Dictionary<int, RenderTexture> held = new();
    private readonly List<Action<Camera, RenderTexture?>> commands = new();

    public string name { get; set; } = "Unnamed command buffer";

    public int commandCount => commands.Count;

    /// <summary>A temporary texture; width and height -1 are the camera's pixel size, -2 half of it.</summary>
    public void GetTemporaryRT(int nameId, int width, int height, bool bilinear = true) => commands.Add((camera, _) =>
    {
        int w = Size(width, camera.pixelWidth), h = Size(height, camera.pixelHeight);
        if (held.TryGetValue(nameId, out var existing))
        {
            if (existing.width == w && existing.height == h) return;
            RenderTexture.ReleaseTemporary(existing);
        }
        var texture = RenderTexture.GetTemporary(w, h);
        held[nameId] = texture;
        Shader.SetGlobalTexture(nameId, texture);
    });

    public void ReleaseTemporaryRT(int nameId) => commands.Add((_, _) =>
    {
        if (!held.Remove(nameId, out var texture)) return;
        RenderTexture.ReleaseTemporary(texture);
        Shader.SetGlobalTexture(nameId, null);
    });

    /// <summary>Copies <paramref name="source"/> over all of <paramref name="destination"/> through a material (none: a plain copy).</summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material = null) => commands.Add((_, current) =>
    {
        var from = Resolve(source, current);
        var to = Resolve(destination, current);
        if (from is null || to is null)
        {
            EngineLog.Warning($"Command buffer '{name}': a copy names a texture it has not taken; skipped.");
            return;
        }
        if (ReferenceEquals(from, to)) return;
        Graphics.Blit(from, to, material);
    });

    public void SetGlobalVector(string propertyName, Vector4 value)
    {
        int id = Shader.PropertyToID(propertyName);
        commands.Add((_, _) => Shader.SetGlobalVector(id, value));
    }

    public void Clear() => commands.Clear();

    /// <summary>Runs the commands for a camera whose drawing is in <paramref name="current"/> (null: the screen).</summary>
    internal void Execute(Camera camera, RenderTexture? current)
    {
        foreach (var command in commands)
        {
            try
            {
                command(camera, current);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>The texture currently held under a property id, for tests and tools.</summary>
    public static RenderTexture? GetHeld(int nameId) => held.GetValueOrDefault(nameId);

    private static int Size(int requested, int cameraPixels) => requested switch
    {
        -1 => Math.Max(1, cameraPixels),
        -2 => Math.Max(1, cameraPixels / 2),
        _ => Math.Max(1, requested),
    };

    private static RenderTexture? Resolve(RenderTargetIdentifier id, RenderTexture? current) =>
        id.currentActive ? current ?? RenderTexture.ForScreen() : held.GetValueOrDefault(id.nameId);
}
