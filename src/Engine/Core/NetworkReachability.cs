/*
 * Lists a reachability probe's possible answers, which CachedReachability keeps between probes.
 */
namespace Tessary.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
