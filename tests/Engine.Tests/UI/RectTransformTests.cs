/*
 * Checks rectangle transforms inside a live canvas: root size, scaling, anchoring, change notices,
 * and conversion between screen, world and local points. Most results are read straight after a
 * property is set, as geometry follows at once. The camera canvas is the exception and runs Frames
 * first, so that its camera has been aimed.
 */
using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class RectTransformTests : UITest
{
    [Fact]
    public void The_root_canvas_covers_the_screen_in_canvas_units()
    {
        Assert.Equal(new Vector2(1080, 1920), Root.rect.size);
        // The root's position is its centre, so local points in Root are measured from there.
        Assert.Equal(new Vector3(540, 960, 0), Root.position);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    public void The_scaler_matches_width_or_height_in_log_space(float width, float height, float match, float expected)
    {
        // Blending the logarithms gives powers between the two ratios. At 2160 by 1920 the ratios
        // are 2 and 1, so a match of 0.5 gives 2 to the power 0.5, about 1.41421.
        Assert.Equal(expected, CanvasScaler.ComputeScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match), 4);
    }

    [Fact]
    public void Stretched_children_follow_their_parents_size_and_report_it()
    {
        var parent = Box("Parent", Root, 0, 0, 200, 100);
        var child = (RectTransform)SceneObject.Create<RectTransform>("Child").transform;
        child.SetParent(parent, false);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.offsetMin = new Vector2(10, 10);
        child.offsetMax = new Vector2(-10, -10);
        int changes = 0;
        // Subscribing after the setup leaves the parent's resize as the only change counted.
        child.dimensionsChanged += () => changes++;

        parent.sizeDelta = new Vector2(400, 300);

        // The offsets keep 10 free on each side, so 400 by 300 becomes 380 by 280.
        Assert.Equal(new Vector2(380, 280), child.rect.size);
        Assert.Equal(1, changes);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(10, 10, 0), corners[0]);
        Assert.Equal(new Vector3(390, 290, 0), corners[2]);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position_and_pivot_changes_keep_it()
    {
        var box = Box("Box", Root, 100, 100, 50, 50);
        box.localPosition += new Vector3(5, 7, 0);
        Assert.Equal(new Vector2(105, 107), box.anchoredPosition);

        box.pivot = new Vector2(0.5f, 0.5f);
        // The anchored position says where the pivot is, so it stays while the rectangle shifts
        // around the new pivot.
        Assert.Equal(new Vector2(105, 107), box.anchoredPosition);
        Assert.Equal(new Vector2(-25, -25), box.rect.min);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_through_scale_and_rotation()
    {
        var box = Box("Box", Root, 100, 100, 200, 200);
        box.localScale = new Vector3(2, 2, 1);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(300, 300), out var local));
        // The box scales from its lower left corner and covers 100 to 500 on both axes. The point
        // is 200 from that corner, which is 100 local units at scale 2.
        Assert.Equal(new Vector2(100, 100), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(450, 450)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(550, 450)));
    }

    [Fact]
    public void A_camera_canvas_aims_its_camera_so_scene_points_map_onto_the_ui_through_the_screen()
    {
        var uiCamera = new SceneObject("UI camera").AddComponent<Camera>();
        Canvas.renderMode = RenderMode.ScreenSpaceCamera;
        Canvas.worldCamera = uiCamera;
        Canvas.planeDistance = 100;
        var sceneCameraObject = new SceneObject("Scene camera");
        sceneCameraObject.transform.position = new Vector3(0, 0, -10);
        var sceneCamera = sceneCameraObject.AddComponent<Camera>();
        sceneCamera.orthographicSize = 9.6f;
        // The camera is moved to the canvas's centre, planeDistance in front of it, during the
        // frame.
        Frames();

        Assert.Equal(new Vector3(540, 960, -100), uiCamera.transform.position);
        var screen = RectTransformUtility.WorldToScreenPoint(sceneCamera, new Vector3(-3, 2, 0));
        // At 100 pixels per unit, (-3, 2) is 300 left of and 200 above the screen's centre at
        // (540, 960).
        Assert.Equal(new Vector2(240, 1160), screen);
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(Root, screen, uiCamera, out var world));
        Assert.Equal(new Vector3(240, 1160, 0), world);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(Root, screen, uiCamera, out var local));
        // The same point measured from Root's centre.
        Assert.Equal(new Vector2(-300, 200), local);
    }

    [Fact]
    public void The_safe_area_is_the_whole_screen()
    {
        Assert.Equal(new Rect(0, 0, 1080, 1920), Tessary.Engine.UI.Screen.safeArea);
    }
}
