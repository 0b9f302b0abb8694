using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.Rigs;

/// <summary>
/// A skeletal rig drawn inside a canvas, sorted and faded like any UI graphic; one rig pixel is one canvas
/// unit times <see cref="rigScale"/>, around the rectangle's pivot. Like <see cref="RigRenderer"/> it
/// animates itself each frame unless <see cref="manualUpdate"/> is set.
/// </summary>
public sealed class RigGraphic : Graphic
{
    private readonly RigMesh mesh = new();
    private readonly List<Texture2D> textures = new();
    private readonly RigPlayback playback = new();

    public string? rigName
    {
        get => playback.asset?.data.name;
        set => Initialize(value is null ? null : RigAsset.Load(value));
    }

    public RigSkeleton? skeleton => playback.skeleton;

    public AnimationState? state => playback.state;

    public float rigScale { get; set; } = 1f;

    public float timeScale { get; set; } = 1f;

    public bool manualUpdate { get; set; }

    public bool useUnscaledTime { get; set; }

    public string? initialSkinName { get; set; }

    /// <summary>Played on track 0 whenever a rig is loaded; none when empty.</summary>
    public string? startingAnimation { get; set; }

    public bool startingLoop { get; set; } = true;

    public void Initialize(RigAsset? rig)
    {
        playback.Load(rig, initialSkinName, startingAnimation, startingLoop);
        SetVerticesDirty();
    }

    public void UpdateRig(float deltaTime) => playback.Advance(deltaTime * timeScale);

    /// <summary>Takes the current pose into the drawn mesh.</summary>
    public void LateUpdateMesh() => SetVerticesDirty();

    protected override void Update()
    {
        if (manualUpdate) return;
        UpdateRig(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        LateUpdateMesh();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        textures.Clear();
        if (skeleton is null || playback.asset is null) return;
        mesh.Build(skeleton, playback.asset.atlas, 1f / rigScale, color);
        for (int q = 0; q < mesh.quadCount; q++)
        {
            int page = textures.IndexOf(mesh.textures[q]);
            if (page < 0)
            {
                page = textures.Count;
                textures.Add(mesh.textures[q]);
            }
            var tint = mesh.colors[q].ToColor32();
            int first = vh.currentVertCount;
            for (int i = q * 4; i < q * 4 + 4; i++)
            {
                // The rig mesh counts v from the top, as sprite rectangles do; UI meshes count it from the bottom.
                var uv = mesh.uvs[i];
                vh.AddVert(new UIVertex(new Vector3(mesh.positions[i], 0f), tint, new Vector2(uv.X, 1f - uv.Y), new Vector2(page, 0f)));
            }
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first, first + 2, first + 3);
        }
    }

    protected internal override TextureHandle GetTexture(IGraphicsDevice device, in UIVertex vertex)
    {
        int page = (int)vertex.uv1.X;
        return page >= 0 && page < textures.Count ? textures[page].GetHandle(device) : TextureHandle.None;
    }

    protected internal override Texture? GetTextureSource(in UIVertex vertex)
    {
        int page = (int)vertex.uv1.X;
        return page >= 0 && page < textures.Count ? textures[page] : null;
    }
}
