/*
 * Checks when a cached network answer is reused and when the probe runs again. The probe and the
 * clock are lambdas over local variables, so a test moves time or changes the network by assigning
 * to them, and asked counts the probes.
 */
namespace Tessary.Engine.Tests.Core;

public sealed class CachedReachabilityTests
{
    [Fact]
    public void The_probe_is_asked_once_an_interval_and_a_change_shows_at_the_next_ask()
    {
        var now = TimeSpan.FromSeconds(10);
        var network = NetworkReachability.ReachableViaLocalAreaNetwork;
        int asked = 0;
        var cached = new CachedReachability(() => { asked++; return network; }, TimeSpan.FromSeconds(1), () => now);

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cached.Read());
        network = NetworkReachability.NotReachable;
        now += TimeSpan.FromMilliseconds(900);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cached.Read());
        Assert.Equal(1, asked);

        // Now exactly one second after the first probe: an age equal to the interval already
        // counts as expired.
        now += TimeSpan.FromMilliseconds(100);
        Assert.Equal(NetworkReachability.NotReachable, cached.Read());
        Assert.Equal(2, asked);
    }

    [Fact]
    public void A_clock_that_went_back_asks_again_rather_than_holding_an_old_answer()
    {
        var now = TimeSpan.FromSeconds(10);
        int asked = 0;
        var cached = new CachedReachability(() => { asked++; return NetworkReachability.NotReachable; }, TimeSpan.FromSeconds(1), () => now);

        cached.Read();
        // The age is now minus 8 seconds. A plain "less than the interval" test would keep the old
        // answer until the clock passed 11 seconds.
        now = TimeSpan.FromSeconds(2);
        cached.Read();

        Assert.Equal(2, asked);
    }
}
