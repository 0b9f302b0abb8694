/*
 * Names the four calls a trigger can make on a playable.
 */
namespace Tessary.Curatory;

public enum PlayableAction
{
    Play = 0,
    Stop = 1,
    Pause = 2,
    Resume = 3,
}
