/*
 * Supplies the parts of a rendering scene: textures, a camera, sprites, animated rigs and a
 * particle emitter. The Add methods create scene objects and return their components, so a
 * benchmark can adjust them, as DrawOrderBenchmarks does with sprite positions and layers after it
 * has initialised the engine loop. Positions, textures and sorting orders are computed from the
 * index, so the layout is the same in each run. The rig and its atlas are written as JSON in
 * memory and need no content files.
 */
using System.Numerics;
using System.Text;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Rigs;

namespace Tessary.Benchmarks.Rendering;

/// <summary>The busy scene of the rendering benchmarks: sprites over ten textures, rigs of twenty bones and live particles.</summary>
public static class BenchScene
{
    public const int Sprites = 5_000;
    public const int Textures = 10;
    public const int Rigs = 50;
    public const int Bones = 20;
    public const int Particles = 2_000;

    /// <summary>
    /// Red rises by 25 per texture, from 0 to 225 for ten; from index 11 on the cast to byte would
    /// wrap.
    /// </summary>
    public static Texture2D[] MakeTextures() =>
        Enumerable.Range(0, Textures).Select(i => Texture2D.Solid(16, 16, new Color32((byte)(i * 25), 128, 200, 255), "t" + i)).ToArray();

    /// <summary>Sprite i sits on a grid that fits the camera; runs of 50 neighbours share a texture, as the items of one showcase would.</summary>
    public static Vector3 SpritePosition(int i) => new(-5f + i % 100 * 0.1f, -9f + i / 100 * 0.36f, 0f);

    public static void Camera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        // Half the view's height: y from -9.6 to 9.6 is in view, and the 50 sprite rows run from
        // -9 to 8.64.
        camera.orthographicSize = 9.6f;
    }

    /// <summary>
    /// Sprite 120 is in run 2 and gets texture 2; sprite 520 is in run 10, which wraps to texture
    /// 0.
    /// </summary>
    public static int TextureOf(int sprite) => sprite / 50 % Textures;

    public static SpriteRenderer[] AddSprites(Texture2D[] textures)
    {
        // 16 pixels at 160 per unit make a sprite 0.1 units wide, just the column step of
        // SpritePosition.
        var sprites = textures.Select(t => Sprite.Create(t, pixelsPerUnit: 160)).ToArray();
        var result = new SpriteRenderer[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("s" + i);
            o.transform.position = SpritePosition(i);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprites[TextureOf(i)];
            // Each block of 500 sprites shares an order and spans all ten textures; the ten blocks
            // get orders 0 to 6, then 0 to 2.
            r.sortingOrder = i / 500 % 7;
            result[i] = r;
        }
        return result;
    }

    public static RigAsset RigAsset(Texture2D texture)
    {
        var json = new StringBuilder("""{ "pixelsPerUnit": 100, "bones": [ { "name": "b0" }""");
        // Each bone hangs from the one before it, a single chain in which the last bone depends on
        // all 19 above. The root b0 is written beforehand because it has no parent.
        for (int i = 1; i < Bones; i++) json.Append($$""", { "name": "b{{i}}", "parent": "b{{i - 1}}", "x": 6, "rotation": 3 }""");
        json.Append("""], "slots": [""");
        json.AppendJoin(", ", Enumerable.Range(0, Bones).Select(i => $$"""{ "name": "s{{i}}", "bone": "b{{i}}", "attachment": "a" }"""));
        json.Append("""], "skins": { "default": {""");
        json.AppendJoin(", ", Enumerable.Range(0, Bones).Select(i => $$""" "s{{i}}": { "a": { "sprite": "part" } }"""));
        json.Append("""} }, "animations": { "wave": { "bones": {""");
        // Rotation starts and ends at -10 degrees, so it joins up when the animation loops.
        json.AppendJoin(", ", Enumerable.Range(0, Bones).Select(i => $$""" "b{{i}}": { "rotate": [ { "time": 0, "angle": -10 }, { "time": 0.5, "angle": 10, "curve": [0.3, 0, 0.7, 1] }, { "time": 1, "angle": -10 } ], "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 1, "y": 2 } ] }"""));
        json.Append("} } } }");
        // The loader ignores the requested name and returns the given texture as a PNG. The 16 by
        // 16 entry matches the textures from MakeTextures.
        var atlas = SpriteAtlas.Parse("bench", """{ "texture": "t", "sprites": [ { "name": "part", "w": 16, "h": 16 } ] }""", _ => Png(texture));
        return new RigAsset(RigData.Parse("bench", json.ToString()), atlas);
    }

    public static RigRenderer[] AddRigs(RigAsset asset)
    {
        var rigs = new RigRenderer[Rigs];
        for (int i = 0; i < Rigs; i++)
        {
            var o = new SceneObject("rig" + i);
            o.transform.position = new Vector3(-4f + i % 10 * 0.9f, 6f + i / 10 * 0.6f, 0);
            rigs[i] = o.AddComponent<RigRenderer>();
            rigs[i].Initialize(asset);
            // Staggered start times put neighbouring rigs in different poses: rig 10 starts at
            // 0.5.
            rigs[i].state!.SetAnimation(0, "wave", loop: true)!.trackTime = i * 0.05f;
        }
        return rigs;
    }

    /// <summary>One emitter holding about <see cref="Particles"/> particles in its steady state.</summary>
    public static ParticleSystem AddParticles(Texture2D texture)
    {
        var ps = new SceneObject("particles").AddComponent<ParticleSystem>();
        ps.sprite = Sprite.Create(texture, pixelsPerUnit: 160);
        ps.useAutoRandomSeed = false;
        ps.maxParticles = Particles;
        // 1,000 particles a second, each living 2 seconds, level off at 2,000, which is also the
        // cap.
        ps.rateOverTime = Particles / 2f;
        ps.startLifetime = 2f;
        ps.startSize = 0.1f;
        ps.gravityModifier = 0.2f;
        // Running 2.5 seconds ahead outlasts the 2 second lifetime, so the emitter is already at
        // its steady count when returned.
        ps.Simulate(2.5f);
        return ps;
    }

    private static byte[] Png(Texture2D texture)
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(texture.GetRawData().ToArray(), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
