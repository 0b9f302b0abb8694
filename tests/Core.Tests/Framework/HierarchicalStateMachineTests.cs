/*
 * Drives a state machine whose states write their callbacks to a shared trace, so that the order
 * of exit, enter and update can be compared. ChangeState queues a request for the next Update,
 * while ForceChangeState acts at once. A composite state holds sub-states, addressed as
 * "Parent::Child". The constructor sets up the same machine for each test, starting in IdleState.
 */
using Tessary.Utility;

namespace Tessary.Core.Tests.Framework;

public sealed class HierarchicalStateMachineTests : LogCapture
{
    private sealed class Actor
    {
        public readonly List<string> Trace = new();
    }

    private class Step : State<Actor>
    {
        public Step(Actor owner, HierarchicalStateMachine hsm, string name) : base(owner, hsm, name)
        {
        }

        public override void OnEnter() => owner.Trace.Add("enter " + Name);

        public override void OnExit() => owner.Trace.Add("exit " + Name);

        public override void Update() => owner.Trace.Add("update " + Name);
    }

    private sealed class IdleState : Step
    {
        public IdleState(Actor owner, HierarchicalStateMachine hsm) : base(owner, hsm, "ignored")
        {
        }
    }

    private sealed class Work : CompositeState<Actor>
    {
        public Work(Actor owner, HierarchicalStateMachine hsm) : base(owner, hsm, "Work")
        {
            // Sit is the sub-state entered when a change names only "Work".
            Init([new Step(owner, hsm, "Sit"), new Step(owner, hsm, "Walk")], "Sit");
        }
    }

    private readonly Actor actor = new();
    private readonly HierarchicalStateMachine hsm = new(true, "actor");

    public HierarchicalStateMachineTests()
    {
        hsm.Init([new Step(actor, hsm, "IdleState"), new Step(actor, hsm, "MoveState"), new Work(actor, hsm)], "IdleState");
        // Drops what Init traced while entering the first state, so each test sees only its own
        // changes.
        actor.Trace.Clear();
    }

    [Fact]
    public void APendingChangeRunsAtTheNextUpdateBeforeTheStateUpdates()
    {
        hsm.ChangeState("MoveState", true);
        Assert.Equal("IdleState", hsm.CurrentStateName);
        hsm.Update();
        Assert.Equal(["exit IdleState", "enter MoveState", "update MoveState"], actor.Trace);
        Assert.Equal("IdleState", hsm.PreviousStateName);
    }

    [Fact]
    public void AnOverwritableRequestIsReplacedAndAFixedOneIsNot()
    {
        hsm.ChangeState("MoveState", true);
        hsm.ChangeState("Work", false);
        AssertLogged("ChangeState will replace state MoveState with Work");
        // The waiting request for Work was made with false, which fixes it: a later request is
        // rejected whatever its own flag. The first one, made with true, could be replaced.
        hsm.ChangeState("IdleState", true);
        AssertLogged("Reject state changing from Work to IdleState");
        hsm.Update();
        Assert.Equal("Work::Sit", hsm.CurrentStateName);

        // The Update above used up the fixed request, so a new one is accepted again.
        hsm.ChangeState("MoveState", false);
        hsm.Update();
        Assert.True(hsm.In("IdleState", "MoveState"));
    }

    [Fact]
    public void ChangingToTheCurrentStateExitsAndReentersIt()
    {
        var changes = new List<string?>();
        hsm.StateChanged += (from, to) => changes.Add(from + ">" + to);
        hsm.ForceChangeState("IdleState");
        Assert.Equal(["exit IdleState", "enter IdleState"], actor.Trace);
        Assert.Equal(["IdleState>IdleState"], changes);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData("::")]
    [InlineData("Work::Sit::Walk")]
    public void AnInvalidNameIsLoggedAndTheCurrentStateStays(string request)
    {
        // The empty trace shows that a name is checked before the current state is left.
        // "Work::Sit::Walk" fails for having one level too many.
        hsm.ForceChangeState(request);
        AssertLogged("Invalid state name: ");
        Assert.Empty(actor.Trace);
        Assert.Equal("IdleState", hsm.CurrentStateName);
    }

    [Fact]
    public void ASubStateChangeStaysInsideTheCurrentComposite()
    {
        hsm.ForceChangeState("Work");
        actor.Trace.Clear();
        hsm.ForceChangeState("Work::Walk");
        // Work writes no trace of its own; had it been entered afresh, an extra "enter Sit" would
        // appear.
        Assert.Equal(["exit Sit", "enter Walk"], actor.Trace);
        Assert.Equal("Work::Walk", hsm.CurrentStateName);

        actor.Trace.Clear();
        hsm.ForceChangeState("Work::Fly");
        // The composite looks up its own part of the name, so the log shows "Fly" alone.
        AssertLogged("Invalid state name: Fly");
        Assert.Empty(actor.Trace);
        Assert.Equal("Work::Walk", hsm.CurrentStateName);
    }

    [Fact]
    public void PlainStatesAreNamedAfterTheirClassAndHaveNoSubStates()
    {
        var state = new IdleState(actor, hsm);
        Assert.Equal("ignored", state.Name);
        // Built without a name, the state takes that of its class; IdleState above passes one,
        // which wins.
        Assert.Equal("RestState", new RestState(actor, hsm).Name);
        Assert.Throws<NotImplementedException>(() => state.OnStateChange("x"));
    }

    private sealed class RestState(Actor owner, HierarchicalStateMachine hsm) : State<Actor>(owner, hsm);
}
