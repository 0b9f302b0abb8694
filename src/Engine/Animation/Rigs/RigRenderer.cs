using Tessary.Engine.Backends;
using Tessary.Engine.Tweening;

namespace Tessary.Engine.Rigs;

/// <summary>
/// Plays and draws a skeletal rig in the world. Each frame it advances its <see cref="state"/>, poses the
/// <see cref="skeleton"/> and rebuilds the mesh in LateUpdate; with <see cref="manualUpdate"/> the owner
/// does both instead, through <see cref="UpdateRig"/> and <see cref="LateUpdateMesh"/>.
/// </summary>
public sealed class RigRenderer : Renderer, IColorTweenable
{
    private readonly RigMesh mesh = new();
    private readonly RigPlayback playback = new();

    /// <summary>The rig's resource name ("Rigs/Dino"); setting it loads the rig and starts over.</summary>
    public string? rigName
    {
        get => playback.asset?.data.name;
        set => Initialize(value is null ? null : RigAsset.Load(value));
    }

    public RigSkeleton? skeleton => playback.skeleton;

    public AnimationState? state => playback.state;

    public bool valid => skeleton is not null;

    public Color color { get; set; } = Color.white;

    public float timeScale { get; set; } = 1f;

    /// <summary>True when the owner advances and meshes the rig itself.</summary>
    public bool manualUpdate { get; set; }

    public bool useUnscaledTime { get; set; }

    public string? initialSkinName { get; set; }

    /// <summary>Played on track 0 whenever a rig is loaded; none when empty.</summary>
    public string? startingAnimation { get; set; }

    public bool startingLoop { get; set; } = true;

    public string? AnimationName => state?.GetCurrent(0)?.animation.name;

    public RigMesh currentMesh => mesh;

    /// <summary>Loads a rig given in code; null clears.</summary>
    public void Initialize(RigAsset? rig)
    {
        playback.Load(rig, initialSkinName, startingAnimation, startingLoop);
        if (rig is null) mesh.Clear();
        else LateUpdateMesh();
    }

    /// <summary>Advances the animations and poses the skeleton.</summary>
    public void UpdateRig(float deltaTime) => playback.Advance(deltaTime * timeScale);

    /// <summary>Rebuilds the drawn quads from the current pose.</summary>
    public void LateUpdateMesh()
    {
        if (skeleton is null || playback.asset is null) return;
        mesh.Build(skeleton, playback.asset.atlas, playback.asset.data.pixelsPerUnit, Color.white);
    }

    public override Rect bounds
    {
        get
        {
            if (mesh.positions.Count == 0) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in mesh.positions)
            {
                x0 = Math.Min(x0, p.X);
                y0 = Math.Min(y0, p.Y);
                x1 = Math.Max(x1, p.X);
                y1 = Math.Max(y1, p.Y);
            }
            return WorldBounds(x0, y0, x1, y1);
        }
    }

    protected override void Update()
    {
        if (!manualUpdate) UpdateRig(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        if (!manualUpdate) LateUpdateMesh();
    }

    protected internal override void Draw(RenderContext context)
    {
        if (mesh.quadCount == 0 || color.a <= 0f) return;
        var world = transform.localToWorldMatrix;
        var view = context.view;
        var material = sharedMaterial;
        for (int q = 0; q < mesh.quadCount; q++)
        {
            var tint = (mesh.colors[q] * color).ToColor32();
            int i = q * 4;
            context.batch.AddQuad(mesh.textures[q], material,
                Corner(world, view, i, tint), Corner(world, view, i + 1, tint), Corner(world, view, i + 2, tint), Corner(world, view, i + 3, tint));
        }
    }

    private Vertex2D Corner(in System.Numerics.Matrix4x4 world, in ViewTransform view, int i, Color32 tint) =>
        new(ToPixel(world, view, mesh.positions[i].X, mesh.positions[i].Y), mesh.uvs[i], tint);
}
