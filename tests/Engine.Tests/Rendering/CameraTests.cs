/*
 * Checks the camera's coordinate conversions and the order in which several cameras draw. The
 * conversion tests compare points worked out by hand from the view size, the camera rect and the
 * camera position. The ordering tests run a frame and read the draws recorded by the headless
 * device, telling cameras apart by clear colour or by render target.
 */
using System.Numerics;

namespace Tessary.Engine.Tests.Rendering;

public sealed class CameraTests : RenderTest
{
    // The design canvas is 1080 x 1920; size 5 shows 10 units up, so one unit is 192 pixels.
    [Theory]
    [InlineData(0f, 0f, 0f, 540f, 960f, 10f)]
    [InlineData(1f, 2f, 0f, 732f, 1344f, 10f)]
    [InlineData(-2.8125f, -5f, 5f, 0f, 0f, 15f)]
    [InlineData(3f, 1f, -4f, 1116f, 1152f, 6f)]
    public void World_and_screen_points_convert_both_ways(float wx, float wy, float wz, float sx, float sy, float depth)
    {
        // Screen Z is the distance from the camera at z = -10, so world z 5 gives 15. That depth
        // lets the inverse call recover wz.
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, wz));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(depth, screen.Z, 4);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(wz, back.Z, 3);
    }

    [Fact]
    public void Viewport_points_follow_the_camera_rect_and_position()
    {
        camera.transform.position = new Vector3(10, 20, -10);
        camera.rect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(540f / 1920f, camera.aspect, 4);
        var corner = camera.ViewportToWorldPoint(new Vector3(1, 1, 10));
        // The right half is 540 by 1920 pixels, so half the width is 5 * 0.28125 = 1.40625 and the
        // corner lies at (11.40625, 25). Depth 10 from z = -10 lands on 0.
        Assert.Equal(new Vector3(10 + 5 * 540f / 1920f, 25, 0), corner);
        Assert.Equal(new Vector3(540, 0, 0), camera.ViewportToScreenPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), camera.ScreenToViewportPoint(new Vector3(810, 960, 0)));
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_so_and_depth_orders_the_passes()
    {
        Assert.Same(camera, Camera.main);
        var second = new SceneObject("ui").AddComponent<Camera>();
        second.depth = -1;
        second.backgroundColor = Color.red;
        Frames();
        // Background fills are recognised as four-vertex draws starting at the origin; their
        // colours then list the cameras in drawing order, with depth -1 first.
        var fills = Backend.Device.Draws.Where(d => d.Vertices.Length == 4 && d.Vertices[0].Position == Vector2.Zero).Select(d => d.Vertices[0].Color).ToArray();
        Assert.Equal([Color.red.ToColor32(), camera.backgroundColor.ToColor32()], fills);
        camera.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_it_before_the_screen()
    {
        var target = new RenderTexture(64, 64);
        var offscreen = new SceneObject("rt").AddComponent<Camera>();
        offscreen.targetTexture = target;
        // A depth of 10 would put this camera last if depth alone decided, so its coming first
        // shows that the target texture takes precedence.
        offscreen.depth = 10;
        AddSprite("s", Solid("s"), Vector3.Zero);
        Frames();
        Assert.False(Draws[0].Target.IsScreen);
        Assert.Equal(64, offscreen.pixelWidth);
        Assert.True(Draws.Last().Target.IsScreen);
    }
}
