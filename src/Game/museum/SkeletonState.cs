/*
 * Numbers a skeleton's states from Lock, the default, up to Completed.
 */
namespace Tessary.Curatory;

public enum SkeletonState
{
    Lock = 0,
    Collecting = 1,
    Completed = 2,
}
