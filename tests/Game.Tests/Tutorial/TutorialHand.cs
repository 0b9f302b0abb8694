using System.Numerics;
using Tessary.Curatory.Tests.Client;
using Tessary.Engine;
using Tessary.Engine.UI;
using static Tessary.Curatory.Tests.Client.PlayerHands;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>
/// A new player who follows the tutorial: each text closed through its bubble once read, each tap where the hand
/// points; where no hand points, the player plays on by taps (a dig of the first level, the boxes that come up).
/// </summary>
internal static class TutorialHand
{
    private static TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>Taps on widgets the guide lifted above its mask.</summary>
    public static int GuideTaps { get; set; }

    /// <summary>
    /// Plays until the manager is idle with nothing queued for a while; returns the steps met, in order.
    /// <paramref name="onStep"/> is told each step as it starts, before the player answers it.
    /// </summary>
    public static List<GuideStepType> Follow(Func<bool>? stopWhen = null, int maxFrames = 12000, Action<GuideStepType>? onStep = null)
    {
        var seen = new List<GuideStepType>();
        int idleFrames = 0, unguided = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var current = Manager.GetCurrentTutorial();
            if (current is not null && (seen.Count == 0 || seen[^1] != current.stepType))
            {
                seen.Add(current.stepType);
                onStep?.Invoke(current.stepType);
            }
            if (stopWhen?.Invoke() == true) return seen;
            // Settled: nothing runs, and nothing queued can start on the screen that is up.
            bool waiting = Manager.QueuedSteps.Count > 0 && Manager.QueuedSteps[0].relateMenu != ScreenManagerEx.Instance?.GetPeekStateName();
            idleFrames = Manager.IsTutorialIdle() && (Manager.QueuedSteps.Count == 0 || waiting) && !PlayerHasWork() ? idleFrames + 1 : 0;
            if (idleFrames > 240) return seen;
            if (Manager.contentPanel!.activeInHierarchy)
            {
                unguided = 0;
                Wait(1.1f);
                TapWidget((RectTransform)Manager.contentPanel.transform.Find("Bubble")!);
                continue;
            }
            if (Manager.circleMask!.activeInHierarchy && Manager.hand!.sceneObject.activeInHierarchy && !Manager.IgnoreInput)
            {
                unguided = 0;
                TapAt(Manager.hand.position);
                continue;
            }
            var guide = TutorialGuideManager.Instance;
            if (guide?.contentPanel is { activeInHierarchy: true } guideText)
            {
                // The guide's text closes with a tap on its bubble; then its widget is lifted with the hand on it.
                unguided = 0;
                Wait(0.5f);
                TapWidget((RectTransform)guideText.transform.Find("Bubble")!);
                continue;
            }
            if (guide?.hand is { } guideHand && guideHand.sceneObject.activeInHierarchy)
            {
                unguided = 0;
                GuideTaps++;
                TapAt(guideHand.position);
                continue;
            }
            if (ViewModelManager.Instance?.GetViewModel<DigMapController>()?.tutorialController is { Running: true } lesson && !lesson.InputLocked)
            {
                // The dig screen's own lessons: the hand's tap goes through the hole, a text alone closes with a tap.
                unguided = 0;
                if (lesson.hand!.sceneObject.activeInHierarchy)
                {
                    TapAt(lesson.hand.position);
                    continue;
                }
                if (lesson.contentPanel!.activeInHierarchy)
                {
                    // A text without a hand: the player taps the lit hole (a lesson whose target has no hand takes the tap there).
                    Wait(1.1f);
                    var hole = Shader.GetGlobalVector("_CircleMask");
                    TapAt(lesson.transform.TransformPoint(new Vector3(hole.X, hole.Y, 0)));
                    continue;
                }
            }
            if (++unguided > 260 && !Manager.circleMask.activeInHierarchy && PlayerActs())
            {
                unguided = 0;
                continue;
            }
            EngineLoop.RunFrame();
        }
        Assert.Fail($"The tutorial did not settle; steps met: {string.Join(", ", seen)}; queue {string.Join(",", Manager.QueuedSteps.Select(q => q.stepType))}, screen {ScreenManagerEx.Instance?.GetPeekStateName()}, box {MessageBoxManager.Instance?.CurrentOpenMSG}, current {Manager.GetCurrentTutorial()?.stepType}, held {Manager.lockTutorial}, guide {TutorialGuideManager.Instance?.ShowingStep}, event {ViewModelManager.Instance?.GetViewModel<GamePlayController>()?.IsDoingEvent()}, {DigState()}");
        return seen;
    }

    private static string DigState() => ViewModelManager.Instance?.GetViewModel<DigMapController>() is { } dig
        ? $"dig revealed {dig.Session?.Revealed} ended {dig.Session?.Ended} state {dig.Session?.CurrentState} stamina {dig.Session?.CurrentStamina}, lesson running {dig.tutorialController?.Running} locked {dig.tutorialController?.InputLocked} text {dig.tutorialController?.contentPanel?.activeInHierarchy} hand {dig.tutorialController?.hand?.sceneObject.activeInHierarchy}, result open {ViewModelManager.Instance.GetViewModel<StatisticViewModel>()?.Open}"
        : "no dig";

    private static bool PlayerHasWork() =>
        ScreenManagerEx.Instance?.GetPeekStateName() is ScreenStates.LevelMenu or ScreenStates.DigMenu or ScreenStates.OfflineIncomeMenu
        || MessageBoxManager.Instance?.CurrentOpenMSG is { Length: > 0 };

    /// <summary>What a player does where the tutorial does not point, by taps: enters the first level, digs it out, leaves the result.</summary>
    private static bool PlayerActs()
    {
        var registry = ViewModelManager.Instance!;
        var box = MessageBoxManager.Instance!.CurrentOpenMSG;
        switch (box)
        {
            case ScreenStates.EnterLevelMessageBox:
                Tap(InBox(box, "Yes"));
                return true;
            case ScreenStates.UnlockMuseumMessageBox:
                // The museum the hand chose is bought from its box.
                Tap(InBox(box, "Confirm"));
                return true;
            case ScreenStates.UnlockDetailMessageBox:
                // The new showcase's detail closes by its button, which lets the scene's events go on.
                Tap(InBox(box, "Confirm"));
                return true;
            case ScreenStates.ArriveMuseumMessageBox:
                // The welcome waits for the step that is shown over it.
                if (Manager.QueuedSteps.Any(q => q.relateMsgBox == ScreenStates.ArriveMuseumMessageBox)) return false;
                Tap(InBox(box, "Collect"));
                return true;
            case ScreenStates.StatisticMessageBox or "Statistic":
                if (registry.GetViewModel<StatisticViewModel>()!.IsPlaying) return false;
                Tap(InBox(StatisticViewModel.BoxName, "Continue"));
                return true;
            case { Length: > 0 }:
                // A box that opened by itself (the daily sign-in) is closed as a player would.
                Back();
                return true;
        }
        switch (ScreenManagerEx.Instance!.GetPeekStateName())
        {
            case ScreenStates.OfflineIncomeMenu:
                // A returning player takes the income the museum made while away.
                var income = SceneObject.Find("ProgressionScreens/" + ScreenStates.OfflineIncomeMenu)!.transform;
                Tap(Named(income, "Normal"));
                ShellFixture.Frames(30);
                Tap(Named(income, "Exit"));
                return true;
            case ScreenStates.LevelMenu:
                Tap(LevelNode(1));
                return true;
            case ScreenStates.DigMenu:
                var dig = registry.GetViewModel<DigMapController>()!;
                if (dig.Session is not { Revealed: true, Ended: false } session || dig.tutorialController is { Running: true } or { InputLocked: true }) return false;
                // Over the finds first, as a player who has seen the fossils' outlines would.
                var nearest = session.Finds.Where(f => !f.Collected).OrderBy(f => !f.IsFossil).ThenBy(f => f.cellItems.Sum(t => t.LayerIndex + 1)).FirstOrDefault();
                var tile = nearest is null ? null : session.TopTile(nearest.cellItems[0].Row, nearest.cellItems[0].Col);
                tile ??= NextTile(session);
                if (tile is null) return false;
                TapTile(session, tile);
                return true;
        }
        return false;
    }

    private static SceneObject InBox(string box, string button) => Named(SceneObject.Find("MainBoxes/" + box)!.transform, button);

    /// <summary>A level's node on the dig map.</summary>
    public static SceneObject LevelNode(int level) => SceneObject.Find("DigScreens/LevelMenu/Road/Level_" + level) ?? throw new InvalidOperationException("No node of level " + level);

    /// <summary>A tile the player can dig next: the top one of its cell.</summary>
    public static DigTile? NextTile(DigSession session) =>
        session.Tiles.FirstOrDefault(t => !t.Dug && ReferenceEquals(session.TopTile(t.Row, t.Col), t));

    /// <summary>Taps a tile's widget on the board; the tap must reach the dig (stamina, a scan or a hit on a stone).</summary>
    public static void TapTile(DigSession session, DigTile tile)
    {
        var widget = SceneObject.FindComponents<DigTileButton>().FirstOrDefault(b => ReferenceEquals(b.tile, tile))
            ?? throw new InvalidOperationException("No widget for the tile " + tile);
        var before = (session.CurrentStamina, tile.Dug, tile.DigCount, session.CurrentState, session.Ended);
        Tap(widget.sceneObject);
        ShellFixture.Frames(1);
        Assert.True(before != (session.CurrentStamina, tile.Dug, tile.DigCount, session.CurrentState, session.Ended), "A tap on " + widget.sceneObject.name + " did not reach the dig; it hits " + HitsOn(widget.sceneObject) + "; state " + session.CurrentState);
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
}
