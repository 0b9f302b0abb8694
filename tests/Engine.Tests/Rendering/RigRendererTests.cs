/*
 * Checks that skeletal rigs are posed over time and drawn, both by RigRenderer in the world and by
 * RigGraphic in a canvas. Asset joins a small rig written as JSON with an atlas built in memory;
 * Initialize loads it into a component, whose state then plays animations. Tests run frames or
 * step the rig by hand, then read the current mesh or the recorded draws. The arm's height serves
 * as the clock, because the "lift" animation raises it steadily.
 */
using Tessary.Engine.Rigs;

namespace Tessary.Engine.Tests.Rendering;

public sealed class RigRendererTests : RenderTest
{
    /// <summary>
    /// "lift" raises the arm 10 rig pixels in one second, which at 10 pixels per unit is one world
    /// unit, so the arm's height in units equals the seconds played.
    /// </summary>
    private const string Rig = """
        { "pixelsPerUnit": 10,
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 10 } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body" }, { "name": "arm", "bone": "arm", "attachment": "arm" } ],
          "skins": { "default": { "body": { "body": {} }, "arm": { "arm": { "width": 20, "height": 10 } } } },
          "animations": { "lift": { "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 0, "y": 10 } ] } } } } }
        """;

    private static RigAsset Asset()
    {
        // The callback supplies the image bytes whatever name the atlas asks for, so no file is
        // needed.
        var atlas = SpriteAtlas.Parse("rig", """{ "texture": "t.png", "sprites": [ { "name": "body", "w": 10, "h": 10 }, { "name": "arm", "x": 10, "w": 10, "h": 10 } ] }""",
            _ => TestImages.Png(20, 10));
        return new RigAsset(RigData.Parse("Rigs/Test", Rig), atlas);
    }

    [Fact]
    public void A_rig_renderer_poses_each_frame_and_draws_a_quad_per_visible_slot()
    {
        var rig = new SceneObject("rig").AddComponent<RigRenderer>();
        rig.Initialize(Asset());
        rig.state!.SetAnimation(0, "lift", loop: false);
        Frames(5);
        // Two slots make two quads; the arm is the second, with corners 4 to 7. Averaging Y over
        // corners 4 and 7 gives the arm's centre, so its own height cancels out.
        Assert.Equal(2, rig.currentMesh.quadCount);
        // Half a second in, the arm bone is 5 rig pixels up: half a unit.
        Assert.Equal(0.5f, (rig.currentMesh.positions[4].Y + rig.currentMesh.positions[7].Y) / 2f, 3);
        var draw = Draws.Last();
        // Both quads arrive in one draw: 2 x 4 = 8 vertices.
        Assert.Equal(8, draw.Vertices.Length);
        Assert.Equal("lift", rig.AnimationName);
    }

    [Fact]
    public void A_starting_animation_plays_from_the_load_and_again_after_each_reload()
    {
        var rig = new SceneObject("rig").AddComponent<RigRenderer>();
        // The starting animation is set before Initialize, which begins it at once: the name is
        // checked before a frame has run.
        rig.startingAnimation = "lift";
        rig.startingLoop = false;
        rig.Initialize(Asset());
        Assert.Equal("lift", rig.AnimationName);
        Assert.False(rig.state!.GetCurrent(0)!.loop);
        Frames(5);
        Assert.Equal(0.5f, (rig.currentMesh.positions[4].Y + rig.currentMesh.positions[7].Y) / 2f, 3);

        rig.Initialize(Asset());
        // Loading again restarts the track from 0 although it had reached half a second. The state
        // is read afresh from the rig, not kept from before the reload.
        Assert.Equal(0f, rig.state!.GetCurrent(0)!.trackTime);

        var graphic = new SceneObject("ui rig").AddComponent<RigGraphic>();
        graphic.startingAnimation = "lift";
        graphic.Initialize(Asset());
        Assert.Equal("lift", graphic.state!.GetCurrent(0)!.animation.name);
    }

    [Fact]
    public void In_manual_mode_only_the_owner_moves_the_rig()
    {
        var rig = new SceneObject("rig").AddComponent<RigRenderer>();
        rig.manualUpdate = true;
        rig.Initialize(Asset());
        rig.state!.SetAnimation(0, "lift", loop: false);
        Frames(5);
        // Five frames leave the track at 0, so the full second below comes entirely from
        // UpdateRig. LateUpdateMesh follows it to rebuild the mesh from the new pose.
        Assert.Equal(0f, rig.state.GetCurrent(0)!.trackTime);
        rig.UpdateRig(1f);
        rig.LateUpdateMesh();
        Assert.Equal(1f, (rig.currentMesh.positions[4].Y + rig.currentMesh.positions[7].Y) / 2f, 3);
    }

    [Fact]
    public void A_rig_graphic_draws_inside_a_canvas_with_its_alpha()
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var o = SceneObject.Create<RectTransform>("Rig");
        o.transform.SetParent(canvas.transform, false);
        var graphic = o.AddComponent<RigGraphic>();
        graphic.Initialize(Asset());
        graphic.color = new Color(1, 1, 1, 0.5f);
        graphic.state!.SetAnimation(0, "lift", loop: true);
        Frames(2);
        // Eight vertices single out the rig's two quads from other draws. Half alpha is about
        // 127.5, inside the range checked.
        var drawn = Draws.Where(d => d.Vertices.Length == 8).ToArray();
        Assert.NotEmpty(drawn);
        Assert.All(drawn[^1].Vertices, v => Assert.InRange(v.Color.A, 120, 135));
    }

    [Fact]
    public void A_rig_graphic_samples_its_sprites_where_an_image_of_the_same_sprite_does()
    {
        // The body sprite is the top half of a 20 x 20 texture, so a flipped v shows the wrong half.
        var atlas = SpriteAtlas.Parse("rig", """{ "texture": "t.png", "sprites": [ { "name": "body", "w": 10, "h": 10 }, { "name": "arm", "x": 10, "w": 10, "h": 10 } ] }""",
            _ => TestImages.Png(20, 20));
        const string bodyOnly = """
            { "bones": [ { "name": "root" } ], "slots": [ { "name": "body", "bone": "root", "attachment": "body" } ],
              "skins": { "default": { "body": { "body": {} } } } }
            """;
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var image = SceneObject.Create<RectTransform>("Image");
        image.transform.SetParent(canvas.transform, false);
        image.AddComponent<Engine.UI.Image>().sprite = atlas.GetSprite("body");
        Frames(1);
        // Distinct sorted values compare the range sampled, whatever order the corners are written
        // in.
        var imageV = Draws.Last().Vertices.Select(v => v.Uv.Y).Distinct().Order().ToArray();

        // The image is removed so that the last draw belongs to the rig when its v values are
        // read.
        EngineObject.Destroy(image);
        var o = SceneObject.Create<RectTransform>("Rig");
        o.transform.SetParent(canvas.transform, false);
        o.AddComponent<RigGraphic>().Initialize(new RigAsset(RigData.Parse("Rigs/Body", bodyOnly), atlas));
        Frames(2);
        var rigV = Draws.Last().Vertices.Select(v => v.Uv.Y).Distinct().Order().ToArray();
        Assert.Equal(imageV, rigV);
    }
}
