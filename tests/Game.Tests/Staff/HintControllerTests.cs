/*
 * Takes one hand-built thief hint through its states and looks at where it sends the camera. The
 * constructor builds the bubble with its two buttons, gives it to a HintController through a
 * HintConfig and calls Initialize last; the tests then pop the hint, click a button and run
 * frames. Camera only lists the positions it is asked to focus on.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.Engine.UI;
using Hint = Tessary.Curatory.HintController.HintType;
using HintState = Tessary.Curatory.HintController.HintState;

namespace Tessary.Curatory.Tests.Staff;

/// <summary>The hint bubbles at a fixed step of 0.1 s: pop in, hold, pop out, and the camera glide to the visitor.</summary>
public sealed class HintControllerTests : SceneTest
{
    private sealed class Camera : ICameraFocus
    {
        public readonly List<Vector3> Targets = new();

        public void FocusOnTarget(Vector3 position, float duration, float cameraSize) => Targets.Add(position);
    }

    private readonly Camera camera = new();
    private readonly HintController hints;
    private readonly HintController.HintConfig thief;

    public HintControllerTests()
    {
        var root = Root("Hints");
        var bubble = new SceneObject("ThiefBubble");
        bubble.transform.SetParent(root.transform, false);
        var handler = new SceneObject("Handler");
        handler.transform.SetParent(bubble.transform, false);
        var focus = new SceneObject("Focus");
        focus.transform.SetParent(handler.transform, false);
        thief = new HintController.HintConfig { type = Hint.Thief, inDuration = 0.35f, outDuration = 0.25f, root = bubble, handler = handler.AddComponent<Button>(), focus = focus.AddComponent<Button>() };
        hints = root.AddComponent<HintController>();
        hints.sceneCamera = camera;
        hints.configs = [thief];
        // Comes after the camera and the configs are set; the first test expects the bubble to be
        // hidden from here on.
        hints.Initialize();
    }

    [Fact]
    public void A_bubble_pops_in_holds_and_pops_out_to_hidden()
    {
        Assert.False(thief.root!.activeSelf);
        hints.PopHintInfo(Hint.Thief, true);
        Assert.True(thief.root.activeSelf);
        Assert.Equal(HintState.In, thief.state);
        // Four steps make 0.4 s, the first total past the pop-in of 0.35 s; three would reach only
        // 0.3 s.
        for (int i = 0; i < 4; i++) EngineLoop.RunFrame();
        Assert.Equal(HintState.Hold, thief.state);

        hints.PopHintInfo(Hint.Thief, false);
        // A repeated call must not disturb a bubble already on its way out: three steps, 0.3 s,
        // still finish the 0.25 s.
        hints.PopHintInfo(Hint.Thief, false);
        Assert.Equal(HintState.Out, thief.state);
        for (int i = 0; i < 3; i++) EngineLoop.RunFrame();
        Assert.Equal(HintState.None, thief.state);
        Assert.False(thief.root.activeSelf);
        // No config exists for the boss here, so the call only has to return without throwing.
        hints.PopHintInfo(Hint.Boss, true);
    }

    [Fact]
    public void A_tap_on_the_bubble_glides_the_camera_to_the_visitor_within_the_bounds()
    {
        var visitor = Root("Thief");
        visitor.transform.position = new Vector3(20, 3, 0);
        hints.HintNpcTransformContainer[Hint.Thief] = visitor;
        hints.PopHintInfo(Hint.Thief, true);

        thief.handler!.onClick.Invoke();

        Assert.Equal(HintState.InfoOut, thief.state);
        // The visitor's x of 20 is held at 13 by the bounds, y passes unchanged, and z is -10
        // instead of his 0.
        Assert.Equal([new Vector3(13, 3, -10)], camera.Targets);
        hints.HintNpcTransformContainer.Remove(Hint.Thief);
        // With no visitor registered for the hint, focusing must add no second target.
        hints.FocusOnNPC(thief);
        Assert.Single(camera.Targets);
    }

    [Fact]
    public void A_tap_on_the_focus_button_only_glides_the_camera_and_leaves_the_bubble_holding()
    {
        var visitor = Root("Thief");
        visitor.transform.position = new Vector3(-4, -9, 0);
        hints.HintNpcTransformContainer[Hint.Thief] = visitor;
        hints.PopHintInfo(Hint.Thief, true);
        for (int i = 0; i < 4; i++) EngineLoop.RunFrame();

        thief.focus!.onClick.Invoke();

        Assert.Equal(HintState.Hold, thief.state);
        Assert.Equal([new Vector3(-4, -9, -10)], camera.Targets);
    }
}
