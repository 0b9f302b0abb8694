/*
 * Places a world-style sprite between two UI images under the canvas root and inspects the
 * recorded draws. Red, green and blue mark the panel, the sprite and the badge, so the first
 * vertex colour of a draw tells which object made it. The green draw must occur once, lie between
 * the other two and cover the expected canvas pixels.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.Tests.UI;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>Effects placed inside a panel draw in the panel's order, over what comes before them.</summary>
public sealed class CanvasRendererTests : UITest
{
    [Fact]
    public void A_renderer_inside_a_canvas_draws_once_between_the_graphics_around_it_in_canvas_pixels()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        Add<Image>(Box("Panel", Root, 0, 0, 1080, 1920)).color = Color.red;
        var effect = new SceneObject("Effect");
        effect.transform.SetParent(Root, false);
        effect.transform.position = new Vector3(540, 960, 0);
        // Eight texels at 8 per unit make a sprite one unit wide, which this scale turns into 100
        // canvas pixels: 490 to 590 across and 910 to 1010 up, around (540, 960).
        effect.transform.localScale = new Vector3(100, 100, 1);
        var sprite = effect.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(Texture2D.Solid(8, 8, Color32.White, "white"), pixelsPerUnit: 8);
        sprite.color = Color.green;
        Add<Image>(Box("Badge", Root, 0, 0, 10, 10)).color = Color.blue;

        Frames();
        var colours = Backend.Device.Draws.Select(d => d.Vertices[0].Color).ToList();

        var red = new Color32(255, 0, 0, 255);
        var green = new Color32(0, 255, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        // A camera is in the scene as well, so a sprite drawn by both it and the canvas would be
        // counted twice here.
        Assert.Equal(1, colours.Count(c => c == green));
        Assert.True(colours.IndexOf(red) < colours.IndexOf(green) && colours.IndexOf(green) < colours.IndexOf(blue));
        var quad = Backend.Device.Draws.Single(d => d.Vertices[0].Color == green).Vertices;
        Assert.Equal((490f, 590f), (quad.Min(v => v.Position.X), quad.Max(v => v.Position.X)));
        Assert.Equal((910f, 1010f), (quad.Min(v => v.Position.Y), quad.Max(v => v.Position.Y)));
    }
}
