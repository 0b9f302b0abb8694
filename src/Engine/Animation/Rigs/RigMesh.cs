/*
 * Converts a posed RigSkeleton into flat lists of quads that a drawer can walk by index. Build
 * empties the lists and refills them from the skeleton's draw order, so the bones' world
 * transforms must be up to date before the call. Quad q owns entries 4q to 4q + 3 of positions and
 * uvs but only entry q of colors and textures, and the four lists must grow together to keep that
 * true.
 */
using System.Numerics;

namespace Tessary.Engine.Rigs;

/// <summary>
/// The posed skeleton as quads in the owner's local space (world units, y up), one per visible slot in
/// draw order. Built after posing; the scene renderer and a UI graphic both draw from it.
/// </summary>
public sealed class RigMesh
{
    /// <summary>
    /// Remembers the first lookup for each attachment, the placeholder included, so atlas searches
    /// are not repeated every frame. Clear leaves it filled.
    /// </summary>
    private readonly Dictionary<RegionAttachment, Sprite> sprites = new();

    /// <summary>Four corners per quad: top-left, top-right, bottom-right, bottom-left.</summary>
    public List<Vector2> positions { get; } = new();

    public List<Vector2> uvs { get; } = new();

    public List<Color> colors { get; } = new();

    /// <summary>The texture of each quad.</summary>
    public List<Texture2D> textures { get; } = new();

    public int quadCount => textures.Count;

    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        textures.Clear();
    }

    /// <summary>
    /// The caller must pass a pixelsPerUnit other than zero. RigRenderer passes white as tint and
    /// multiplies its own colour in while drawing, so changing that colour needs no rebuild.
    /// </summary>
    public void Build(RigSkeleton skeleton, SpriteAtlas? atlas, float pixelsPerUnit, Color tint)
    {
        Clear();
        float toUnits = 1f / pixelsPerUnit;
        var skeletonTint = skeleton.color * tint;
        foreach (var slot in skeleton.drawOrder)
        {
            var attachment = slot.attachment;
            if (attachment is null) continue;
            var color = skeletonTint * slot.color;
            if (color.a <= 0f) continue;
            var sprite = SpriteFor(attachment, atlas);
            // Half extents in pixels, since corners are placed around the centre: a 64 pixel
            // sprite with no width set and scaleX 2 gives 64. A negative scale swaps the sides and
            // so mirrors the image.
            float w = (attachment.width > 0f ? attachment.width : sprite.rect.width) * attachment.scaleX / 2f;
            float h = (attachment.height > 0f ? attachment.height : sprite.rect.height) * attachment.scaleY / 2f;
            float radians = attachment.rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            AddCorner(slot.bone, attachment, cos, sin, -w, h, toUnits);
            AddCorner(slot.bone, attachment, cos, sin, w, h, toUnits);
            AddCorner(slot.bone, attachment, cos, sin, w, -h, toUnits);
            AddCorner(slot.bone, attachment, cos, sin, -w, -h, toUnits);
            var uv0 = sprite.uvMin;
            var uv1 = sprite.uvMax;
            // Same corner order as the positions, with uvMin at the top-left and uvMax at the
            // bottom-right.
            uvs.Add(uv0);
            uvs.Add(new Vector2(uv1.X, uv0.Y));
            uvs.Add(uv1);
            uvs.Add(new Vector2(uv0.X, uv1.Y));
            colors.Add(color);
            textures.Add(sprite.texture);
        }
    }

    /// <summary>
    /// Rotates the corner about the attachment's centre, shifts it by the attachment's offset, then
    /// lets the bone place it; pixels become units last. At 90 degrees, corner (-2, 1) turns into
    /// (-1, -2) before the shift.
    /// </summary>
    private void AddCorner(Bone bone, RegionAttachment a, float cos, float sin, float x, float y, float toUnits)
    {
        float lx = a.x + x * cos - y * sin, ly = a.y + x * sin + y * cos;
        var (wx, wy) = bone.LocalToWorld(lx, ly);
        positions.Add(new Vector2(wx * toUnits, wy * toUnits));
    }

    private Sprite SpriteFor(RegionAttachment attachment, SpriteAtlas? atlas)
    {
        if (sprites.TryGetValue(attachment, out var sprite)) return sprite;
        sprite = atlas?.GetSprite(attachment.spriteName) ?? Sprite.placeholder;
        sprites[attachment] = sprite;
        return sprite;
    }
}
