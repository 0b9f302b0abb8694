/*
 * Tests the screen manager's stack of states and the panels that follow it. Push, change, pop and
 * memento calls alter the stack, which Stack shows top first, and open or close the panels of the
 * states concerned. ShopMenu is the state with an animated panel, so it serves the timing cases:
 * while its panel moves, the event system is disabled, and a closing panel stays active until its
 * animation or the longest wait ends. A small separate class at the end tests the list-backed
 * stack.
 */
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class ScreenManagerTests : ScreenFixture
{
    [Fact]
    public void InitializeShowsTheStartStateOnly()
    {
        Assert.Equal([ScreenStates.MainMenu], Stack);
        Assert.Equal(["MainMenuPanel"], ActivePanels);
        Assert.Equal(ScreenStates.MainMenu, screens.GetPeekStateName());
    }

    [Fact]
    public void APushedStateReplacesATemporaryOneAndMovesAnEarlierEntryToTheTop()
    {
        // RandomEventPanel is tagged Temporary, so the next push removes it instead of leaving it
        // under ShopMenu.
        screens.PushState(ScreenStates.RandomEventPanel);
        screens.PushState(ScreenStates.ShopMenu);
        Assert.Equal([ScreenStates.ShopMenu, ScreenStates.MainMenu], Stack);

        screens.PushState(ScreenStates.MissionMenu);
        // ShopMenu already stands below MissionMenu; it moves to the top and the stack stays at
        // three entries, with no duplicate.
        screens.PushState(ScreenStates.ShopMenu);
        Assert.Equal([ScreenStates.ShopMenu, ScreenStates.MissionMenu, ScreenStates.MainMenu], Stack);
    }

    [Fact]
    public void PushingTheTopAgainRunsItsExitAndEnterWithoutChangingTheStack()
    {
        var entered = new List<string>();
        screens.EnterMenu += entered.Add;
        // Initializing already logged an entry for MainMenu, which would spoil the exact
        // comparison below.
        journal.Clear();
        screens.PushState(ScreenStates.MainMenu);
        Assert.Equal(["exit MainMenu", "enter MainMenu"], journal);
        Assert.Equal([ScreenStates.MainMenu], Stack);
        Assert.Equal([ScreenStates.MainMenu], entered);
    }

    [Fact]
    public void UnknownStatesAreRefusedBeforeTheStackChanges()
    {
        screens.PushState("Nowhere");
        screens.ChangeState("Nowhere");
        AssertLogged("Invalid state name Nowhere");
        Assert.Equal([ScreenStates.MainMenu], Stack);
        Assert.Equal(["MainMenuPanel"], ActivePanels);
    }

    [Fact]
    public void PopStateGoesBackAndRefusesToEmptyTheStack()
    {
        screens.PushState(ScreenStates.MissionMenu);
        screens.PopState();
        Assert.Equal(["MainMenuPanel"], ActivePanels);
        // Only MainMenu is left, so this pop is refused, logged with the count of 1, and the stack
        // stays as it was.
        screens.PopState();
        AssertLogged("Invalid operation. current state stack count 1");
        Assert.Equal([ScreenStates.MainMenu], Stack);
    }

    [Fact]
    public void ChangeStateReplacesTheTopAndTheMementoRestoresTheStack()
    {
        screens.PushState(ScreenStates.MissionMenu);
        screens.ChangeState(ScreenStates.ShopMenu);
        Assert.Equal([ScreenStates.ShopMenu, ScreenStates.MainMenu], Stack);

        // Taken before the pop and expected to keep both names: a memento that shared the live
        // list would restore MainMenu alone.
        var memento = screens.GetStateMemento();
        screens.PopState();
        screens.SetStateStackMemento(memento);
        Assert.Equal([ScreenStates.ShopMenu, ScreenStates.MainMenu], Stack);
        Assert.Contains("ShopPanel", ActivePanels);
    }

    [Fact]
    public void AMementoDropsNamesTheSceneDoesNotKnow()
    {
        var memento = new ScreenManagerEx.StateMemento();
        memento.stateList.AddRange(["Gone", ScreenStates.ShopMenu, ScreenStates.MainMenu]);
        screens.SetStateStackMemento(memento);
        AssertLogged("Invalid state name Gone");
        Assert.Equal([ScreenStates.ShopMenu, ScreenStates.MainMenu], Stack);
        Assert.Contains("ShopPanel", ActivePanels);

        // Leaves only the unknown name. With nothing valid to restore, the present stack is kept,
        // not emptied.
        memento.stateList.RemoveRange(1, 2);
        screens.SetStateStackMemento(memento);
        Assert.Equal([ScreenStates.ShopMenu, ScreenStates.MainMenu], Stack);
    }

    [Fact]
    public void OpenPanelsWithSortingGroupsAreNumberedBackToFront()
    {
        screens.PushState(ScreenStates.MuseumMenu);
        var main = panels["MainMenuPanel"].GetComponent<CanvasSortingGroup>()!;
        var bar = panels["TopBar"].GetComponent<CanvasSortingGroup>()!;
        // Numbers rise by 10 per sorting group in the state's panel order. Plain has no group, so
        // its place in front shows only in its sibling index.
        Assert.Equal(0, main.CurrentSortingOrder);
        Assert.Equal(10, bar.CurrentSortingOrder);
        Assert.True(panels["Plain"].transform.GetSiblingIndex() > panels["TopBar"].transform.GetSiblingIndex());
    }

    [Fact]
    public void AnAnimatedPanelClosesWhenItsAnimatorRestsInClosedAndLocksInputMeanwhile()
    {
        screens.PushState(ScreenStates.ShopMenu);
        // Input is locked within the push itself, before any frame; eight frames are enough for
        // the opening animation to end and free it.
        Assert.False(events.enabled);
        Frames(8);
        Assert.True(events.enabled);

        screens.PopState();
        // The two views of the panel differ here: the manager counts it as closed at once, while
        // the object stays active so that its closing animation can be seen.
        Assert.True(panels["ShopPanel"].activeSelf);
        Assert.False(screens.IsPanelOpened("ShopPanel"));
        Assert.False(events.enabled);
        Frames(6);
        Assert.False(panels["ShopPanel"].activeSelf);
        Assert.True(events.enabled);
    }

    [Fact]
    public void DisablingTheManagerMidAnimationHidesClosingPanelsAndFreesInput()
    {
        screens.PushState(ScreenStates.ShopMenu);
        Frames(8);
        // Pop, push and pop without a frame in between leave the panel with overlapping
        // animations, the last one closing.
        screens.PopState();
        screens.PushState(ScreenStates.ShopMenu);
        screens.PopState();
        Assert.False(events.enabled);

        // Switching off must finish the job at once: no frame runs before the checks, so neither
        // the hiding nor the input lock may wait for an animation.
        screens.enabled = false;
        screens.enabled = true;
        Assert.False(panels["ShopPanel"].activeSelf);
        Assert.True(events.enabled);
    }

    [Fact]
    public void APanelReopenedWhileClosingStaysOpen()
    {
        screens.PushState(ScreenStates.ShopMenu);
        Frames(6);
        screens.PopState();
        Frames(1);
        // The first close is still waiting for its animator at this point. The ten frames give it
        // time to end, and it must not hide the panel that has been opened again.
        screens.PushState(ScreenStates.ShopMenu);
        Frames(10);
        Assert.True(panels["ShopPanel"].activeSelf);
        Assert.True(events.enabled);
    }

    [Fact]
    public void APanelWhoseAnimatorNeverClosesIsHiddenAfterTheLongestWait()
    {
        screens.maxWaitTime = 0.5f;
        var panel = panels["ShopPanel"];
        // This controller accepts the Open parameter but has only an Idle state, so the closed
        // state the manager waits for does not come.
        var stuck = new AnimatorController("Stuck").AddParameter("Open", AnimatorParameterType.Bool);
        stuck.AddLayer("Base").AddState(new AnimatorState("Idle", null));
        panel.GetComponent<Animator>()!.runtimeAnimatorController = stuck;

        screens.PushState(ScreenStates.ShopMenu);
        Frames(6);
        screens.PopState();
        // The wait is limited to 0.5 seconds: after 0.3 the panel is still there, after 0.7 it has
        // been hidden and input is free.
        Frames(3);
        Assert.True(panel.activeSelf);
        Frames(4);
        Assert.False(panel.activeSelf);
        Assert.True(events.enabled);
    }

    [Fact]
    public void TheManagersInputFlagWaitsForItsLastAnimation()
    {
        screens.PushState(ScreenStates.ShopMenu);
        Frames(3);
        screens.OpenPanel(ScreenStates.GenericMessageBox);
        // Attached after the first opening, so that one is not animated, but the close and
        // reopening below are. They overlap with the shop's animation, and an earlier one ending
        // must not unlock input while a later one runs.
        PanelAnimator.Attach(panels[ScreenStates.GenericMessageBox]);
        screens.ClosePanel(ScreenStates.GenericMessageBox);
        screens.OpenPanel(ScreenStates.GenericMessageBox);
        Frames(3);
        Assert.False(events.enabled);
        Frames(6);
        Assert.True(events.enabled);
    }

    [Fact]
    public void EveryInputFlagMustBeTrueAndARepeatedValueChangesNothing()
    {
        screens.SetInputState("TutorialManager", false);
        Assert.False(events.enabled);
        // Set by hand behind the manager's back. Repeating the stored false must not write to the
        // event system, so this value survives.
        events.enabled = true;
        screens.SetInputState("TutorialManager", false);
        Assert.True(events.enabled);
        screens.SetInputState("TutorialManager", true);
        Assert.True(screens.IsInputEnabled);
    }

    [Fact]
    public void PanelsAndStateEventsByUnknownNamesAreLogged()
    {
        // An unknown panel name is logged on opening, whereas asking whether it is open just
        // answers false.
        screens.OpenPanel("Nope");
        screens.RegisterStateEvent("Nope", null, null);
        Assert.False(screens.IsPanelOpened("Nope"));
        AssertLogged("Invalid panel name Nope");
        AssertLogged("Unknown panel state Nope");
    }
}

/// <summary>
/// Needs no engine, so it does not build on the scene fixture; it checks which element the stack
/// removes and what an empty stack returns.
/// </summary>
public sealed class ListStackTests
{
    [Fact]
    public void PopTakesTheTopEntryEvenWhenAnEqualOneStandsLower()
    {
        var first = new Entry("Shop");
        var top = new Entry("Shop");
        var stack = new ListStack<Entry>();
        stack.Push(first);
        stack.Push(top);
        // Records compare by value, so the two entries are equal. Removing by equality could take
        // the lower one; Assert.Same compares references and would show it.
        Assert.Same(top, stack.Pop());
        Assert.Same(first, stack.Peek());
        // Popping an empty stack gives null for a reference type instead of throwing.
        Assert.Null(new ListStack<string>().Pop());
    }

    private sealed record Entry(string Name);
}
