/*
 * Checks that a second Initialize adds no second dispatcher, and that work queued on another
 * thread runs on the test's own thread during the next frame, even at a time scale of zero.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Services;

public sealed class VexloMainThreadDispatcherTests : SceneTest
{
    [Fact]
    public void OneKeptDispatcherRunsQueuedWorkAtTheNextFrameEvenWithGameTimeStopped()
    {
        VexloMainThreadDispatcher.Initialize();
        VexloMainThreadDispatcher.Initialize();
        Assert.Single(SceneObject.FindComponents<VexloMainThreadDispatcher>());
        Time.timeScale = 0f;
        try
        {
            var ran = new List<int>();
            var worker = new Thread(() =>
            {
                VexloMainThreadDispatcher.RunOnMainThread(() => ran.Add(Environment.CurrentManagedThreadId));
            });
            worker.Start();
            // Waiting for the worker to end makes sure the action is queued before the single
            // frame runs.
            worker.Join();

            Frames(1);

            Assert.Equal([Environment.CurrentManagedThreadId], ran);
        }
        finally
        {
            Time.timeScale = 1f;
            EngineObject.Destroy(VexloMainThreadDispatcher.Instance.sceneObject);
        }
    }
}
