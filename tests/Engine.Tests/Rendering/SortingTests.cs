/*
 * Checks the order in which sprites are drawn and which of them a camera draws at all. Each test
 * adds sprites, runs frames, and compares ScreenTextures, listed from first drawn to last, with
 * the ids that Id gives for the textures. Since the textures differ, an id in the list tells which
 * sprite was drawn. The log output and the layer list are static, so the tests that change them
 * put them back in a finally block.
 */
using System.Numerics;

namespace Tessary.Engine.Tests.Rendering;

public sealed class SortingTests : RenderTest
{
    private readonly Texture2D red = Solid("red"), green = Solid("green"), blue = Solid("blue");

    private int Id(Texture2D t) => t.GetHandle(Backend.Graphics).Id;

    [Fact]
    public void Layer_beats_order_and_order_beats_hierarchy()
    {
        var a = AddSprite("a", red, Vector3.Zero);
        var b = AddSprite("b", green, Vector3.Zero);
        var c = AddSprite("c", blue, Vector3.Zero);
        a.sortingOrder = 5;
        c.sortingLayerName = "Background";
        c.sortingOrder = 100;
        Frames();
        // Blue has the highest order, 100, yet comes first because its layer lies behind the
        // others. Within the shared layer, green at 0 precedes red at 5.
        Assert.Equal([Id(blue), Id(green), Id(red)], ScreenTextures());

        b.sortingLayerName = "UI";
        Frames();
        // Green still has order 0 against red's 5, so only its new layer can have moved it to the
        // end.
        Assert.Equal([Id(blue), Id(red), Id(green)], ScreenTextures());
    }

    [Fact]
    public void Equal_keys_follow_the_hierarchy_depth_first()
    {
        var parent = AddSprite("parent", red, Vector3.Zero);
        AddSprite("child", green, Vector3.Zero, parent.transform);
        AddSprite("sibling", blue, Vector3.Zero);
        parent.transform.GetChild(0).SetAsFirstSibling();
        Frames();
        // Depth first means the parent, then its child, then the next root object.
        Assert.Equal([Id(red), Id(green), Id(blue)], ScreenTextures());
    }

    [Fact]
    public void A_sorting_group_sorts_its_renderers_as_one_unit()
    {
        var group = new SceneObject("group").AddComponent<SortingGroup>();
        group.sortingOrder = 1;
        var inner = AddSprite("inner", red, Vector3.Zero, group.transform);
        // The orders 50 and -50 only rank the members against each other. Compared directly with
        // the outsider's 10, red would have been drawn after green.
        inner.sortingOrder = 50;
        var innerBack = AddSprite("innerBack", blue, Vector3.Zero, group.transform);
        innerBack.sortingOrder = -50;
        var outside = AddSprite("outside", green, Vector3.Zero);
        outside.sortingOrder = 10;
        Frames();
        // The group (order 1) draws before the outsider (order 10), whatever its members' own orders.
        Assert.Equal([Id(blue), Id(red), Id(green)], ScreenTextures());
    }

    [Fact]
    public void Sprites_of_one_texture_batch_into_one_draw()
    {
        // The first ten sprites share red and the last ten green. With equal keys the hierarchy
        // order keeps each texture in one unbroken run, which is what lets it become a single
        // draw.
        for (int i = 0; i < 20; i++) AddSprite("s" + i, i < 10 ? red : green, new Vector3(i * 0.1f - 1, 0, 0));
        Frames();
        Assert.Equal([Id(red), Id(green)], ScreenTextures());
        // Every sprite is a quad of four vertices, so 20 sprites give 80. The first draw to the
        // screen is left out of the sum.
        Assert.Equal(80, Draws.Where(d => d.Target.IsScreen).Skip(1).Sum(d => d.Vertices.Length));
    }

    [Fact]
    public void Cameras_cull_by_layer_and_by_view_and_unknown_layers_sort_as_default()
    {
        var log = new Core.RecordingLog();
        var previous = EngineLog.output;
        EngineLog.output = log;
        try
        {
            var hidden = AddSprite("hidden", red, Vector3.Zero);
            hidden.sceneObject.layer = 5;
            AddSprite("far", green, new Vector3(100, 0, 0));
            var shown = AddSprite("shown", blue, Vector3.Zero);
            shown.sortingLayerName = "Nope";
            // The unknown name is set twice, and the single log line expected below covers both
            // assignments.
            shown.sortingLayerName = "Nope";
            // Clears only bit 5, the layer of the hidden sprite. That sprite sits in the middle of
            // the view, so the mask alone keeps it out, while the far one is dropped for its
            // position.
            camera.cullingMask = ~(1 << 5);
            Frames();
            Assert.Equal([Id(blue)], ScreenTextures());
            Assert.Single(log.Lines);
            Assert.True(shown.isVisible);
            Assert.False(hidden.isVisible);
            Assert.False(camera.IsVisible(hidden));
            Assert.True(camera.IsVisible(shown));
        }
        finally
        {
            EngineLog.output = previous;
        }
    }

    [Fact]
    public void A_new_layer_list_reorders_renderers_already_made()
    {
        var a = AddSprite("a", red, Vector3.Zero);
        var b = AddSprite("b", green, Vector3.Zero);
        a.sortingLayerName = "Top";
        var before = SortingLayer.layers.ToArray();
        try
        {
            SortingLayer.SetLayers(["Default", "Top"]);
            Frames();
            Assert.Equal([Id(green), Id(red)], ScreenTextures());
            // A layer's rank is its place in the list, so swapping the two names swaps the draw
            // order without touching either renderer.
            SortingLayer.SetLayers(["Top", "Default"]);
            Frames();
            Assert.Equal([Id(red), Id(green)], ScreenTextures());
        }
        finally
        {
            SortingLayer.SetLayers(before);
        }
    }
}
