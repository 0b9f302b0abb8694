/*
 * Drives a SceneCameraController on a headless engine and checks where the camera ends up. The
 * constructor builds a camera and a controller for each test, with bounds from X -14 to 14 and Y
 * -29.5 to 15. Tests move the camera or start a focus, advance time through Run, and read the
 * visible corners through View. The engine loop is static and outlives a test, so Dispose destroys
 * both scene objects and runs a frame.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The scene camera on its own: bounds, zoom range, focus and resume, with a fixed frame step.</summary>
public sealed class SceneCameraTests : IDisposable
{
    private readonly SceneCameraController controller;
    private readonly Camera camera;

    public SceneCameraTests()
    {
        // The backend goes in before the first SceneObject is made; the pinch test later fetches
        // it through EngineLoop.backend.
        EngineLoop.Initialize(new HeadlessBackend());
        var o = new SceneObject("Camera");
        camera = o.AddComponent<Camera>();
        camera.orthographicSize = 12;
        o.transform.position = new Vector3(0, -15, -10);
        controller = new SceneObject("Surface").AddComponent<SceneCameraController>();
        controller.sceneCamera = camera;
        controller.boundsCenter = new Vector2(0, -7.25f);
        controller.boundsSize = new Vector2(28, 44.5f);
        controller.sizeRange = new Vector2(7, 24);
        controller.defaultCameraSize = 12;
        controller.Setup();
    }

    public void Dispose()
    {
        EngineObject.Destroy(controller.sceneObject);
        EngineObject.Destroy(camera.sceneObject);
        EngineLoop.RunFrame();
    }

    /// <summary>
    /// Steps the controller directly and runs no engine frames, so the result does not depend on a
    /// clock. Run(0.6f) makes about 36 steps of 1/60 s, which leaves a few spare after a 0.5 s
    /// effect.
    /// </summary>
    private void Run(float seconds, float step = 1 / 60f)
    {
        for (float t = 0; t < seconds; t += step) controller.Step(step);
    }

    private (Vector3 bl, Vector3 tr) View() => (camera.ViewportToWorldPoint(Vector3.Zero), camera.ViewportToWorldPoint(Vector3.One));

    [Fact]
    public void The_view_stays_inside_the_bounds()
    {
        // Starts far outside on the right and below, so both axes need correcting; Rebound must do
        // it at once, without a Step.
        camera.transform.position = new Vector3(50, -80, -10);
        controller.Rebound();
        var (bl, tr) = View();
        Assert.True(bl.X >= -14 - 0.01f && tr.X <= 14 + 0.01f);
        Assert.True(bl.Y >= -29.5f - 0.01f && tr.Y <= 15 + 0.01f);
        Assert.Equal(-10, camera.transform.position.Z);
    }

    [Theory]
    [InlineData(0, -40, -25.7f)]
    [InlineData(100, 0, 0)]
    public void A_focus_ends_at_the_clamped_target_and_size(float x, float y, float endY)
    {
        var config = new SceneCameraController.FocusEffectConfig { effectDuration = 0.5f, targetCameraSize = 8, targetPosition = new Vector3(x, y, 0) };
        controller.FocusOnTarget(config, false, true);
        Assert.Equal(SceneCameraController.CameraState.FocusEffect, controller.State);
        Run(0.6f);
        Assert.Equal(SceneCameraController.CameraState.Idle, controller.State);
        Assert.Equal(8, camera.orthographicSize, 3);
        // The clamped position is written back into the caller's config: X 100 becomes 14 and Y
        // -40 becomes -25.7, while Y 0 lies inside and stays.
        Assert.Equal(Math.Min(x, 14), config.targetPosition.X, 3);
        Assert.Equal(endY, config.targetPosition.Y, 3);
        // The glide ends on the target; the bounds of the new size then pull the view back inside the scene.
        var (bl, tr) = View();
        Assert.True(bl.Y >= -29.5f - 0.01f && tr.Y <= 15 + 0.01f && bl.X >= -14.01f && tr.X <= 14.01f);
    }

    [Fact]
    public void Resume_glides_back_to_the_saved_size_or_to_the_default_before_any_save()
    {
        controller.ResumeCameraSize();
        Assert.Equal(SceneCameraController.CameraState.Idle, controller.State);

        // This config is used for two focuses, first with both flags off, so that the resume after
        // it falls back from size 9 to the default 12.
        var unsaved = new SceneCameraController.FocusEffectConfig { effectDuration = 0.3f, targetCameraSize = 9, targetPosition = new Vector3(0, -10, 0) };
        controller.FocusOnTarget(unsaved, false, false);
        Run(0.4f);
        controller.ResumeCameraSize();
        Run(0.5f);
        Assert.Equal(12, camera.orthographicSize, 2);

        camera.orthographicSize = 15;
        controller.Rebound();
        // With both flags true, the focus passes into ResumeSize by itself once its 0.3 s are
        // over, and returns to 15, the size held when it began.
        controller.FocusOnTarget(unsaved, true, true);
        Run(0.4f);
        Assert.Equal(SceneCameraController.CameraState.ResumeSize, controller.State);
        Run(2.5f);
        Assert.Equal(15, camera.orthographicSize, 2);
        Assert.Equal(SceneCameraController.CameraState.Idle, controller.State);
    }

    [Fact]
    public void A_pinch_eases_the_size_within_its_range()
    {
        var backend = (HeadlessBackend)EngineLoop.backend!;
        // Wheel notches stand in for a two-finger pinch; zooming out far stops at the range's top.
        for (int i = 0; i < 200; i++)
        {
            // The notch is queued first, the frame lets the engine take it in, and only then does
            // the controller step on it.
            backend.ScrollWheel(-1);
            EngineLoop.RunFrame();
            controller.Step(1 / 60f);
        }
        // The camera size eases behind its target, so two more seconds let it catch up; the target
        // must be 24 while the size may still be slightly below.
        Run(2f);
        Assert.Equal(24, controller.TargetCameraScale, 2);
        Assert.InRange(camera.orthographicSize, 23.5f, 24.01f);
        var (bl, tr) = View();
        Assert.True(bl.X >= -14.01f && tr.X <= 14.01f);
    }
}
