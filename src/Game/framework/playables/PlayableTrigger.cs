using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The event a view model raises to play, stop, pause or resume the effects bound to it.</summary>
public class PlayableTrigger : EngineEvent<PlayableAction>
{
}
