/*
 * Checks the ticket queue, its fence and the counters and rings drawn for it, in a small visitor
 * scene built anew for each test. Visitors are spawned through the scene's manager and enqueued.
 * The queue is then advanced by explicit steps, so that times can be compared closely. The head is
 * checked only once it stands at the queue's position, so tests place it there instead of letting
 * it walk. Ring, zoom and tutorial checks also run engine frames, since those parts update
 * themselves.
 */
using Tessary.Engine;
using Tessary.Data;
using System.Numerics;

namespace Tessary.Curatory.Tests.Visitors;

/// <summary>The ticket queue of museum 3: check time, length, fence, places and the labels.</summary>
public sealed class QueueTests : IDisposable
{
    private readonly VisitorSceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EachCheckLastsSixtyOverTheSpeedLessTheMoveUpAndHalfThatUnderTheBuff()
    {
        var queue = scene.Queue;
        queue.queueMoveTime = 0.45f;
        queue.SetCheckSpeed(20);
        // 60 / 20 = 3 seconds for each visitor, less the 0.45 for moving up, leaves 2.55. A speed
        // of 0 must give the same time and not a division by zero.
        Assert.Equal(2.55f, queue.checkTime, 4);
        queue.SetCheckSpeed(0);
        Assert.Equal(2.55f, queue.checkTime, 4);

        var tourist = scene.Manager.SpawnWalkingTourist()!;
        tourist.transform.position = queue.transform.position;
        Assert.True(queue.Enqueue(tourist));
        // Switched on after the visitor has joined and before the first step, so the whole check
        // runs under the buff: 2.55 / 2 = 1.275. The tolerance of 0.02 covers one frame of 1/60.
        queue.isDoubleSpeed = () => true;
        float waited = 0;
        while (tourist.inWaitingQueue)
        {
            queue.Step(1f / 60f);
            waited += 1f / 60f;
        }
        Assert.Equal(1.275f, waited, 0.02f);
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(12, 1)]
    public void TheFenceShowsItsStagesByTheQueueLength(int length, int stagesShown)
    {
        var queue = scene.Queue;
        // A length of 6 lies between 4 and 8, so the first stage shows its half fence and 4 places
        // are guarded. A length of 12 is past 8 and between 10 and 14: the first stage is full,
        // the second is half and 10 are guarded.
        queue.configs =
        [
            new() { halfMaxCount = 4, maxCount = 8, halfOffset = new Vector3(-2, 0, 0), offset = new Vector3(-4, 0, 0), obj = new("Full1"), halfObj = new("Half1") },
            new() { halfMaxCount = 10, maxCount = 14, halfOffset = new Vector3(-6, 0, 0), offset = new Vector3(-8, 0, 0), obj = new("Full2"), halfObj = new("Half2") },
        ];
        queue.maxQueueCount = length;
        queue.LayoutFence();
        if (stagesShown == 0)
        {
            Assert.True(queue.configs[0].halfObj!.activeSelf);
            Assert.Equal(4, queue.guardQueueCount);
        }
        else
        {
            Assert.True(queue.configs[0].obj!.activeSelf);
            Assert.False(queue.configs[0].halfObj!.activeSelf);
            Assert.True(queue.configs[1].halfObj!.activeSelf);
            Assert.Equal(10, queue.guardQueueCount);
        }
    }

    [Fact]
    public void QueuedVisitorsStandInLineAndMoveUpWhenTheHeadIsLetIn()
    {
        var queue = scene.Queue;
        var tourists = Enumerable.Range(0, 3).Select(_ => scene.Manager.SpawnWalkingTourist()!).ToList();
        foreach (var t in tourists) Assert.True(queue.Enqueue(t));
        var head = new Vector2(queue.transform.position.X, queue.transform.position.Y);
        var space = new Vector2(queue.spacePos.X, queue.spacePos.Y);
        // Places count from the head at 0, so the third visitor stands two spacings behind it.
        Assert.Equal(head + 2 * space, tourists[2].queuePosition);

        // Only the head is moved to the front. The others have their places assigned in the queue,
        // so their positions can be checked without any walking.
        tourists[0].transform.position = queue.transform.position;
        queue.Step(queue.checkTime + 0.01f);
        queue.Step(0.01f);
        Assert.False(tourists[0].inWaitingQueue);
        Assert.Equal(head, tourists[1].queuePosition);
        Assert.Equal(head + space, tourists[2].queuePosition);
    }

    [Theory]
    [InlineData(12, 12, "<color=#fe3531>12</color>/12")]
    [InlineData(11, 12, "<color=#95f808>11</color>/12")]
    public void ACounterTurnsRedExactlyWhenFull(int count, int maximum, string text) =>
        Assert.Equal(text, TouristStateController.Format(count, maximum));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RingsAndLabelsScaleWithTheZoomFromOneEndOfItsRangeToTheOther(bool zoomedIn)
    {
        var counters = TouristStateController.Instance!;
        counters.scaleRange = new Vector2(0.6f, 1.3f);
        // A smaller orthographic size is a closer view, so the low end of the camera range must
        // give the large scale of 1.3 and the high end the small one of 0.6.
        counters.mainCamera!.orthographicSize = zoomedIn ? counters.cameraSizeRange.X : counters.cameraSizeRange.Y;
        counters.RegisterItem(scene.Queue, 0);
        EngineLoop.RunFrame();

        float expected = zoomedIn ? counters.scaleRange.Y : counters.scaleRange.X;
        // Exactly one ring may be active, the one registered for the queue. Inactive ones are
        // passed over.
        var ring = counters.GetComponentsInChildren<TouristStateItem>().Single(r => r.sceneObject.activeSelf);
        Assert.Equal(expected, ring.scale[0].localScale.X, 4);
        Assert.Equal(expected, counters.queueCountTxt!.transform.parent!.localScale.X, 4);
        Assert.Equal(expected, counters.visitCountTxt!.transform.parent!.localScale.X, 4);
    }

    [Fact]
    public void TheCheckShowsARingWhileTheHeadIsChecked()
    {
        var queue = scene.Queue;
        var tourist = scene.Manager.SpawnWalkingTourist()!;
        tourist.transform.position = queue.transform.position;
        queue.Enqueue(tourist);
        queue.Step(0.1f);
        Assert.True(TouristStateController.Instance!.HasRing(queue));
        Assert.InRange(queue.Progress, 0f, 0.99f);
        // A whole check time on top of the 0.1 already spent is sure to finish the check, and the
        // ring must be gone after the next short step.
        queue.Step(queue.checkTime);
        queue.Step(0.01f);
        Assert.False(TouristStateController.Instance!.HasRing(queue));
    }

    [Fact]
    public void TheThirdVisitorInTheQueueAsksTheTutorialOnceToIntroduceTheQueueWhichServesTheStep()
    {
        // The flags live in a shared instance. They are cleared here so that the step counts as
        // unseen, and again at the end so that later tests do not inherit it.
        TutorialFlagWord.Instance.Reset();
        var layer = new SceneObject("TutorialLayer");
        // The layer stays inactive while the manager is added and configured, so that the manager
        // wakes with its steps already in place.
        layer.SetActive(false);
        var tutorial = layer.AddComponent<TutorialManager>();
        tutorial.tutorialConfigs =
        [
            new ConditionTutorialConfig
            {
                stage = ConditionTutorialStage.TouristQueue,
                stepConfigs = [new TutorialStepConfig { stepType = GuideStepType.IntroTouristQueue, introStep = StepAction.Interaction }],
            },
        ];
        layer.SetActive(true);
        EngineLoop.RunFrame();
        try
        {
            var queue = scene.Queue;
            for (int i = 1; i <= queue.tutorialQueueCount; i++)
            {
                // Checked before each visitor joins, so a request that came too early, with fewer
                // than the required number in line, fails here.
                Assert.Empty(tutorial.QueuedSteps);
                Assert.True(queue.Enqueue(scene.Manager.SpawnWalkingTourist()!));
                for (int f = 0; f < 3; f++) EngineLoop.RunFrame();
            }
            Assert.Same(queue, tutorial.GetBinder(GuideStepType.IntroTouristQueue));
            // One visitor beyond the threshold must not add the step a second time.
            Assert.True(queue.Enqueue(scene.Manager.SpawnWalkingTourist()!));
            Assert.Single(tutorial.QueuedSteps, step => step.stepType == GuideStepType.IntroTouristQueue);
        }
        finally
        {
            TutorialFlagWord.Instance.Reset();
        }
    }
}
