/*
 * Checks that single lessons are shown, closed and recorded in a live museum. Each test builds a
 * LiveMuseum whose saved TutorialFlag lacks just the chain under test, runs frames until the
 * tutorial is idle, and then reads the flag from the server's state document. The museum sits in a
 * field so that Dispose can end it even after a failed check.
 */
using Tessary.Curatory.Tests.Staff;
using Tessary.Data;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>The lessons the museum asks for by itself, in the live museum of a player past the first chains.</summary>
public sealed class MuseumLessonTests : IDisposable
{
    private LiveMuseum? museum;

    public void Dispose() => museum?.Dispose();

    private static TutorialManager Tutorial => LiveMuseum.Tutorial;

    [Fact]
    public void The_third_visitor_in_the_queue_brings_its_lesson_whose_tap_opens_the_ticket_check_and_records_it()
    {
        var game = museum = new LiveMuseum(data => data.state.TutorialFlag = LiveMuseum.AllChainsBut(ConditionTutorialStage.TouristQueue), tutorial: true);
        // The lesson waits for visitors to queue up, hence the higher speed and the large frame
        // limit.
        game.RunUntil(() => Tutorial.DoingTutorial(GuideStepType.IntroTouristQueue), speed: 4f, maxFrames: 20000);
        Assert.Equal(Localization.Instance.Get("Tutorial.IntroTouristQueue"), Tutorial.contentText!.text);
        game.CloseTutorialText();
        // The tap below counts only once the mask and hand are showing and input is no longer
        // ignored.
        game.RunUntil(() => Tutorial.circleMask!.activeInHierarchy && Tutorial.hand!.sceneObject.activeInHierarchy && !Tutorial.IgnoreInput);
        // Closing the text alone must not record the chain; the tap does that.
        Assert.False(Tutorial.CheckConditionStageStateComplete(ConditionTutorialStage.TouristQueue));

        Tutorial.OnLayerTap();
        game.RunUntil(() => Tutorial.IsTutorialIdle());
        Assert.Equal(ScreenStates.AccessoryMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        game.Run(3);
        Assert.NotEqual(0u, game.Game.Service.StateDocument.TutorialFlag & (uint)ConditionTutorialStage.TouristQueue);
        Assert.False(Tutorial.circleMask!.activeInHierarchy);
    }

    [Theory]
    [InlineData(ConditionTutorialStage.PlayerLevel, GuideStepType.IntroPlayerLevel)]
    [InlineData(ConditionTutorialStage.Acceesory, GuideStepType.IntroNewAccessory)]
    [InlineData(ConditionTutorialStage.CollectTip, GuideStepType.IntroTip)]
    public void A_lesson_asked_for_shows_its_text_once_and_closing_it_records_its_chain(ConditionTutorialStage stage, GuideStepType step)
    {
        var game = museum = new LiveMuseum(data => data.state.TutorialFlag = LiveMuseum.AllChainsBut(stage), tutorial: true);
        Assert.True(Tutorial.TryNotifyTutorial(step, true));
        game.CloseTutorialText();
        Assert.Equal(Localization.Instance.Get("Tutorial." + step), Tutorial.contentText!.text);
        game.RunUntil(() => Tutorial.IsTutorialIdle() && !Tutorial.contentPanel!.activeInHierarchy);
        game.Run(3);
        // Comparing the whole word also proves that no other chain's bit was lost.
        Assert.Equal(LiveMuseum.AllChainsBut(ConditionTutorialStage.None), game.Game.Service.StateDocument.TutorialFlag);

        // Recorded: asking again shows nothing.
        Assert.True(Tutorial.TryNotifyTutorial(step, true));
        // The request returns true even for a recorded lesson, so the empty queue is what shows
        // that nothing will appear.
        Assert.Empty(Tutorial.QueuedSteps);
    }
}
