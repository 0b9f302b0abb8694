using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>When a dig lesson is stored, dropped or left out, and how it holds the dig screen's input lock.</summary>
public sealed class DigLessonTests : SceneTest
{
    private readonly List<ConditionTutorialStage> saved = new();

    private DigTutorialController Lessons(bool digGoingOn, bool withContent = true)
    {
        var root = Track(SceneObject.Create<RectTransform>("Dig"));
        var cover = UIObjects.Stretched("Cover", root.transform);
        var blocker = new SceneObject("InputMask");
        blocker.transform.SetParent(root.transform, false);
        var lessons = cover.sceneObject.AddComponent<DigTutorialController>();
        lessons.mask = cover.sceneObject.AddComponent<Image>();
        lessons.inputMask = blocker;
        lessons.tutorialPrepareTime = 0.2f;
        lessons.StageComplete = stage => saved.Contains(stage);
        lessons.SaveStage = saved.Add;
        lessons.StepTutorialBusy = static () => false;
        lessons.DigGoingOn = () => digGoingOn;
        if (withContent)
        {
            lessons.tutorialContents.Add(new TutorialContent
            {
                stage = ConditionTutorialStage.IntroStamina,
                configs = { new TutorialConfig { inputValidCheck = false, fadeDuration = 0, waitTime = 0 } },
            });
        }
        Frames(1);
        return lessons;
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_lesson_is_stored_when_its_cover_appears_and_only_then(bool digGoingOn, bool withContent, bool stored)
    {
        var lessons = Lessons(digGoingOn, withContent);
        lessons.LockInput(true);
        // Without content nothing starts, so the caller offers the ad instead.
        Assert.Equal(withContent, lessons.TutorialForStamina());
        if (withContent)
        {
            // While one lesson runs a second request is dropped.
            Assert.False(lessons.TutorialForStamina());
            Assert.True(lessons.InputLocked);
        }
        Frames(5);
        Assert.Equal(stored, saved.Contains(ConditionTutorialStage.IntroStamina));
        // Once the cover is up it takes the taps; dropped or empty, the lock is freed.
        Assert.False(lessons.InputLocked);
        Assert.Equal(stored, lessons.Running && lessons.mask!.enabled);
        if (!stored) return;
        lessons.OnPointerClick(new Tessary.Engine.EventSystems.PointerEventData(Tessary.Engine.EventSystems.EventSystem.current!));
        Frames(3);
        Assert.False(lessons.Running);
        Assert.False(lessons.mask!.enabled);
        // Given once: a later low stamina starts nothing and leaves the input free.
        Assert.False(lessons.TutorialForStamina());
        Assert.Single(saved);
    }
}
