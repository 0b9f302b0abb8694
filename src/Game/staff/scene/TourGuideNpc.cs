/*
 * Adds a work state to the shared museum character: entering it flags the showcase at his path
 * node, leaving it clears that flag, and the inherited move decision takes over once his work
 * ends.
 */
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>The tour guide: while his skill runs he guides the showcase he stands at, whose visitors then drop an extra coin.</summary>
public sealed class TourGuideNpc : BaseMuseumNpc
{
    protected override string WorkStateName => "TourGuideWorkState";

    protected override void PushState(List<IState> states) => states.Add(new TourGuideWorkState(this, hsm!));

    private sealed class TourGuideWorkState(TourGuideNpc owner, HierarchicalStateMachine hsm) : State<TourGuideNpc>(owner, hsm)
    {
        /// <summary>
        /// Remembered from entry so that exit clears the same showcase even if the path node has
        /// changed meanwhile; null when the node names none or the lookup finds none.
        /// </summary>
        private IVisitorShowcase? marked;

        public override void OnEnter()
        {
            owner.Play("Idle_Personality", true);
            marked = owner.currentPathNode is { showcaseID.Length: > 0 } node ? owner.showcaseLookup(node.showcaseID) : null;
            if (marked is not null) marked.effectByTourGuide = true;
        }

        public override void Update()
        {
            if (!owner.working) owner.DecideNextMoveAction();
        }

        public override void OnExit()
        {
            if (marked is not null) marked.effectByTourGuide = false;
            marked = null;
        }
    }
}
