using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>A new player follows the tutorial the way a player would: closing each text and tapping where the hand points.</summary>
public sealed class NewPlayerTutorialTests
{
    private const uint FirstChain = (uint)ConditionTutorialStage.FirstEnterLevel;
    private const uint DigChain = (uint)ConditionTutorialStage.Dig;

    private static HeadlessBackend Backend => (HeadlessBackend)EngineLoop.backend!;

    private static TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>Plays until the manager is idle with nothing queued for a while; returns the steps met, in order.</summary>
    private static List<GuideStepType> Follow(Func<bool>? stopWhen = null, int maxFrames = 6000)
    {
        var seen = new List<GuideStepType>();
        int idleFrames = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var current = Manager.GetCurrentTutorial();
            if (current is not null && (seen.Count == 0 || seen[^1] != current.stepType)) seen.Add(current.stepType);
            if (stopWhen?.Invoke() == true) return seen;
            // Settled: nothing runs, and nothing queued can start on the screen that is up.
            bool waiting = Manager.QueuedSteps.Count > 0 && Manager.QueuedSteps[0].relateMenu != ScreenManagerEx.Instance?.GetPeekStateName();
            idleFrames = Manager.IsTutorialIdle() && (Manager.QueuedSteps.Count == 0 || waiting) ? idleFrames + 1 : 0;
            if (idleFrames > 240) return seen;
            if (Manager.IsTutorialIdle() && MessageBoxManager.Instance is { CurrentOpenMSG.Length: > 0 } boxes)
            {
                // A box that opened by itself (the daily sign-in) is closed as a player would.
                boxes.CloseCurrentMessagebox(false, MessageBoxResult.Cancel);
                ShellFixture.Frames(2);
                continue;
            }
            if (Manager.contentPanel!.activeInHierarchy)
            {
                // A text is closed through its bubble once it has been read.
                Wait(1.1f);
                TapWidget((RectTransform)Manager.contentPanel.transform.Find("Bubble")!);
                continue;
            }
            if (Manager.circleMask!.activeInHierarchy && Manager.hand!.sceneObject.activeInHierarchy && !Manager.IgnoreInput)
            {
                TapAt(Manager.hand.position);
                continue;
            }
            EngineLoop.RunFrame();
        }
        Assert.Fail("The tutorial did not settle; steps met: " + string.Join(", ", seen));
        return seen;
    }

    private static void Wait(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end) EngineLoop.RunFrame();
    }

    private static void TapWidget(RectTransform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        TapAt((corners[0] + corners[2]) / 2);
    }

    private static void TapAt(Vector3 world)
    {
        Backend.PressPointer(new Vector2(world.X, EngineLoop.graphics.ScreenHeight - world.Y));
        EngineLoop.RunFrame();
        Backend.ReleasePointer();
        ShellFixture.Frames(2);
    }

    private static SceneObject LockedLook(string button) =>
        SceneObject.Find("MainCanvas/MainMenuPanel/MenuBar/" + button)!.transform.Find("LockedLook")!.sceneObject;

    private static uint SavedFlag(ShellFixture game) => game.Service.StateDocument.TutorialFlag;

    [Fact]
    public void A_new_player_is_led_through_every_chain_by_the_hand_and_a_restart_resumes_at_the_chain_not_recorded()
    {
        string folder;
        using (var driver = new MainMenuDriver(tutorial: true))
        {
            driver.Start();
            driver.Game.KeepFolder = true;
            folder = driver.Game.Folder;
            Assert.NotNull(SceneObject.Find(TutorialLayer.Name));
            Assert.False(GameReloadingListener.canReload());
            Assert.True(LockedLook("Shop").activeSelf);
            // The museum stays closed until the scripted visitor's coin is collected.
            var main = SceneObject.Find("MainCanvas/MainMenuPanel")!.GetComponent<CanvasGroup>()!;
            Assert.Equal(0f, main.alpha);
            Assert.Equal(0.0, PlayerCharacter.Instance.PlayerMsg.Gold);

            var first = Follow(stopWhen: () => (TutorialFlagWord.Instance.Value & FirstChain) != 0 && Manager.IsTutorialIdle() is false && Manager.DoingTutorial(GuideStepType.ClickDigBtn));
            Assert.Equal([GuideStepType.IntroGame, GuideStepType.IntroShowcase, GuideStepType.TouristIn, GuideStepType.CollectGold, GuideStepType.IntroGold, GuideStepType.ClickDigBtn], first);
            ShellFixture.Frames(5);
            Assert.Equal(FirstChain, SavedFlag(driver.Game));
            Assert.Equal(1f, main.alpha);
            Assert.True(PlayerCharacter.Instance.PlayerMsg.Gold > 0);
            Assert.True(Manager.contentPanel!.activeSelf);
            Assert.DoesNotContain(driver.Game.Problems, p => !p.Contains("found no target", StringComparison.Ordinal));
        }

        // A restart in the middle of the dig chain: the first chain never shows again, the dig chain starts over.
        using (var driver = new MainMenuDriver(folder, tutorial: true))
        {
            driver.Start();
            driver.Game.KeepFolder = false;
            var rest = Follow();
            Assert.DoesNotContain(GuideStepType.IntroGame, rest);
            ShellFixture.Frames(5);
            // The dig chain goes on in the dig screens; the first chain stays recorded and nothing is left under a hole.
            Assert.Equal(FirstChain, SavedFlag(driver.Game) & FirstChain);
            Assert.Equal(SavedFlag(driver.Game), Manager.ConditionTutorialFlag);
            Assert.False(Manager.circleMask!.activeSelf);
        }
    }

    [Fact]
    public void A_returning_player_with_every_chain_recorded_sees_no_step_and_unlocked_buttons()
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        driver.Game.Service.SetTutorialFlag(uint.MaxValue);
        ShellFixture.Frames(3);
        Manager.ClearState();
        SceneManager.LoadScene(MainMenuScene.Name);
        driver.Game.RunUntil(() => driver.Game.InMainMenu);
        var seen = Follow();
        Assert.Empty(seen);
        Assert.True(TutorialGuideManager.Instance!.CheckIsUnlocked(ConditionTutorialStage.Collection));
        Assert.All(SceneObject.FindFirstComponent<TutorialSceneTargets>()!.GetComponentsInChildren<SystemUnlocker>(true), u => Assert.True(u.IsUnlockedLook));
    }
}
