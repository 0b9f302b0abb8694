/*
 * Checks the order in which sprite renderers and canvases reach the recording device, and how
 * canvas masks and fades act on renderers placed inside them. A test builds a scene with Sprite
 * and the inherited Box and Add helpers, turns Recording on, runs Frames and then reads the
 * recorded draws. The ordering tests flatten those draws through Colours and compare the index
 * where a known colour appears, so each object's colour serves as its identity. The clipping tests
 * pick a single draw by colour and check its scissor, alpha or shader.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.Tests.UI;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>World renderers and camera canvases sort together: sorting layer, then order, then hierarchy.</summary>
public sealed class DrawOrderTests : UITest
{
    /// <summary>
    /// Eight pixels at one pixel per unit make a square 8 units wide, so a scale of 100 gives 800
    /// units.
    /// </summary>
    private static readonly Engine.Sprite White = Engine.Sprite.Create(Texture2D.Solid(8, 8, Color32.White, "white"), pixelsPerUnit: 1);

    /// <summary>
    /// The parent is set before the position, so the position given is a place in the world
    /// whatever transform the parent has.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Vector3 position, Color color, string layer, int order, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.transform.position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = White;
        r.color = color;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// A half-height of 960 shows 1920 units, and centring on (540, 960) puts world (0, 0) at the
    /// bottom left, so one world unit is one pixel of a 1080 x 1920 target. Sprites can then be
    /// placed with the same numbers as canvas boxes. The canvas sits at layer UI, order 0, the mark
    /// the sprites' own orders are set around.
    /// </summary>
    private Camera UiCamera()
    {
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        camera.transform.position = new Vector3(540, 960, -100);
        camera.orthographicSize = 960;
        Canvas.renderMode = RenderMode.ScreenSpaceCamera;
        Canvas.worldCamera = camera;
        Canvas.sortingLayerName = "UI";
        Canvas.sortingOrder = 0;
        return camera;
    }

    /// <summary>The colour of every quad drawn, in order, across merged draws.</summary>
    private List<Color32> Colours() => Backend.Device.Draws.SelectMany(d => d.Vertices.Where((_, i) => i % 4 == 0).Select(v => v.Color)).ToList();

    [Fact]
    public void A_ui_layer_sprite_draws_over_the_hud_and_world_sprites_under_it()
    {
        UiCamera();
        // Order 100 still draws first because the layer is compared before the order: Default 100,
        // then UI -1, then the canvas at UI 0, then UI 5.
        var world = Sprite("Floor", new Vector3(540, 960, 0), Color.red, "Default", 100);
        Add<Image>(Box("Hud", Root, 0, 0, 1080, 200)).color = Color.blue;
        var coin = Sprite("Coin", new Vector3(540, 100, 0), Color.green, "UI", 5);
        var below = Sprite("Shadow", new Vector3(540, 100, 0), Color.yellow, "UI", -1);
        Backend.Device.Recording = true;

        Frames();

        var c = Colours();
        // The engine's yellow is (255, 235, 4), so the shadow has to be looked up by that value.
        int floor = c.IndexOf(new Color32(255, 0, 0, 255)), shadow = c.IndexOf(new Color32(255, 235, 4, 255));
        int hud = c.IndexOf(new Color32(0, 0, 255, 255)), flying = c.IndexOf(new Color32(0, 255, 0, 255));
        // IndexOf gives -1 for a colour that was not drawn, and -1 would pass as "before the
        // shadow", so presence is checked first.
        Assert.True(floor >= 0 && shadow >= 0 && hud >= 0 && flying >= 0, string.Join(",", c));
        Assert.True(floor < shadow && shadow < hud && hud < flying, $"floor {floor}, shadow {shadow}, hud {hud}, coin {flying}");
        Assert.True(world.isVisible && coin.isVisible && below.isVisible);
    }

    [Fact]
    public void A_renderer_inside_a_canvas_with_its_own_order_sorts_beside_the_canvas()
    {
        UiCamera();
        Add<Image>(Box("Panel", Root, 0, 0, 1080, 1920)).color = Color.blue;
        // The sprite comes before the badge in the hierarchy, so hierarchy order alone would put
        // it under the badge. Its own order of 10 lifts it above the whole canvas at 0 and below
        // the front canvas at 20.
        var over = Sprite("Effect", new Vector3(540, 960, 0), Color.green, "UI", 10, Root);
        Add<Image>(Box("Badge", Root, 0, 0, 50, 50)).color = Color.red;
        var panel2 = SceneObject.Create<RectTransform>("Front");
        var front = panel2.AddComponent<Canvas>();
        front.renderMode = RenderMode.ScreenSpaceCamera;
        front.worldCamera = Canvas.worldCamera;
        front.sortingLayerName = "UI";
        front.sortingOrder = 20;
        var top = panel2.AddComponent<Image>();
        top.color = Color.white;
        Backend.Device.Recording = true;

        Frames();

        var c = Colours();
        int panel = c.IndexOf(new Color32(0, 0, 255, 255)), badge = c.IndexOf(new Color32(255, 0, 0, 255));
        // The last white quad is taken, so white drawn earlier in the frame cannot stand in for
        // the front canvas.
        int effect = c.IndexOf(new Color32(0, 255, 0, 255)), last = c.LastIndexOf(Color32.White);
        Assert.True(panel < badge && badge < effect && effect < last, string.Join(",", c));
        Assert.True(over.isVisible);
    }

    [Fact]
    public void A_renderer_in_a_masked_faded_list_is_clipped_and_faded()
    {
        var list = Box("List", Root, 100, 100, 400, 300);
        Add<RectMask2D>(list);
        Add<CanvasGroup>(list).alpha = 0.5f;
        // (300, 250) is the centre of the list, which spans 100 to 500 across and 100 to 400 up.
        // Scaled by 100 the sprite is 800 units wide and overruns the list on all sides, so the
        // clip has something to cut.
        var effect = Sprite("Sparkle", new Vector3(300, 250, 0), Color.green, "Default", 0, list);
        effect.transform.localScale = new Vector3(100, 100, 1);
        Backend.Device.Recording = true;

        Frames();

        // Alpha is left out of the match because it is the value under test: 255 x 0.5 = 127.5,
        // which rounds to 128.
        var draw = Backend.Device.Draws.Single(d => d.Vertices[0].Color.G == 255 && d.Vertices[0].Color.R == 0);
        Assert.Equal(128, draw.Vertices[0].Color.A);
        Assert.NotNull(draw.Scissor);
        // Scissor rows count down from the top, while the list is placed from the bottom: 1920 -
        // (100 + 300) = 1520.
        Assert.Equal(new IntRect(100, 1520, 400, 300), draw.Scissor);
    }

    [Fact]
    public void Several_renderers_on_one_object_all_draw()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var o = new SceneObject("Both");
        var a = o.AddComponent<SpriteRenderer>();
        a.sprite = White;
        a.color = Color.red;
        var b = o.AddComponent<SpriteRenderer>();
        b.sprite = White;
        b.color = Color.green;
        // The second renderer goes below the first one's default order, so drawing in the order of
        // adding would fail the test.
        b.sortingOrder = -1;
        Backend.Device.Recording = true;

        Frames();

        var c = Colours();
        Assert.True(a.isVisible && b.isVisible);
        Assert.True(c.IndexOf(new Color32(0, 255, 0, 255)) < c.IndexOf(new Color32(255, 0, 0, 255)), string.Join(",", c));
    }

    [Fact]
    public void A_sprite_mask_inside_a_canvas_shapes_a_renderer_beside_it()
    {
        var maskObject = new SceneObject("Mask");
        maskObject.transform.SetParent(Root, false);
        maskObject.transform.position = new Vector3(540, 960, 0);
        maskObject.transform.localScale = new Vector3(100, 100, 1);
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.sprite = White;
        var inside = Sprite("Inside", new Vector3(540, 960, 0), Color.green, "Default", 0, maskObject.transform);
        // The scale multiplies with the mask's 100, giving a sprite 1600 units wide. It is larger
        // than the 800-unit mask, so the scissor expected below can come only from the mask.
        inside.transform.localScale = Vector3.One * 2;
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Backend.Device.Recording = true;

        Frames();

        var draw = Backend.Device.Draws.Single(d => d.Vertices[0].Color == new Color32(0, 255, 0, 255));
        Assert.NotEqual(ShaderHandle.Default, draw.Shader);
        // The mask's box in target pixels: 8 texels at one per unit, scaled 100.
        Assert.Equal(new IntRect(140, 560, 800, 800), draw.Scissor);
    }
}
