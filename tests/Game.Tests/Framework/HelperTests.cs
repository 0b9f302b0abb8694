/*
 * Covers four unrelated helpers: the canvas match factor, the frame-rate display, vibration and
 * the stepping of asynchronous operations. The first two are tables of input and expected output.
 * The other two go through static state, Haptics.recorded and AsyncController.Instance, which the
 * tests clear or destroy themselves.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

public sealed class HelperTests : SceneTest
{
    /// <summary>
    /// The rows fit a straight line from 0.566 to 0.75, clamped at both ends: (0.658 - 0.566) /
    /// 0.184 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0f)]
    [InlineData(0.566f, 0f)]
    [InlineData(0.658f, 0.5f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1.5f, 1f)]
    public void TheCanvasMatchBlendsFromWidthToHeight(float aspect, float match) =>
        Assert.Equal(match, CanvasResolutionSolver.Match(aspect), 2);

    /// <summary>
    /// The last two rows pin the edge: 29.9 still has full red, while 30 itself already counts as
    /// green.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 1f, 0f)]
    [InlineData(29.9f, 1f, 0.92f)]
    [InlineData(30f, 0f, 1f)]
    public void TheProfilerColoursTheFrameRate(float fps, float red, float green)
    {
        var owner = Root("Profiler");
        var text = owner.AddComponent<Text>();
        var profiler = owner.AddComponent<TessaryProfiler>();
        profiler.frame = text;
        profiler.Show(fps);
        Assert.Equal((red, green), (text.color.r, text.color.g));
        Assert.StartsWith("FPS: ", text.text);
    }

    [Fact]
    public void VibrationHonoursTheSwitchNoneAndTheButtonsState()
    {
        Haptics.ClearRecorded();
        var manager = Root("Vibration").AddComponent<VibrationManager>();
        manager.PlayVibration(VibrationType.None);
        manager.enabledVibration = false;
        manager.PlayVibration(VibrationType.Standard);
        Assert.Empty(Haptics.recorded);

        manager.enabledVibration = true;
        var buttonObject = Root("Button");
        var button = buttonObject.AddComponent<Button>();
        var vibrating = buttonObject.AddComponent<VibrationButton>();
        vibrating.DoInitRelateButton();
        Frames(1);
        // Of the two invocations, only the one made while the button is interactable may leave a
        // record.
        button.onClick.Invoke();
        button.interactable = false;
        button.onClick.Invoke();
        Assert.Equal([new long[] { 0, 20 }], Haptics.recorded);
    }

    [Fact]
    public void OperationsAreSteppedUntilTheyNeedNoMoreAndAnEmptyWaitIsDone()
    {
        Assert.True(new WaitAllOperation().IsDone);
        var controller = AsyncController.Instance;
        var load = new ResourceLoadOperation("Data/Missing", typeof(string));
        controller.Add(load);
        Frames(1);
        Assert.Equal(0, controller.Count);
        Assert.Equal("(ResourceLoadOperation assetPath=\"Data/Missing\")", load.ToString());
        // The controller's object was not made through Root, so Dispose does not know it; the
        // frame that Dispose runs completes this destruction.
        EngineObject.Destroy(controller.sceneObject);
    }
}
