/*
 * Checks that PointerLatch shows quick presses and releases over successive frames, then follows
 * the sampled state.
 */
using Tessary.Engine.Backends;

namespace Tessary.Engine.Tests.BackendTests;

public sealed class PointerLatchTests
{
    // Per frame: the events recorded before it ("+" press, "-" release) and the sampled state ("d" down, "u" up);
    // expected: the state each frame shows.
    [Theory]
    [InlineData("+-u u u", "DUU")]
    [InlineData("+d d -u", "DDU")]
    [InlineData("+-+-u u u u u", "DUDUU")]
    [InlineData("++-u u", "DU")]
    [InlineData("-u d u", "UDU")]
    [InlineData("+d -+d d", "DUD")]
    public void Each_change_between_frames_shows_for_a_frame_in_order_and_the_sample_holds_once_they_are_shown(string frames, string expected)
    {
        var latch = new PointerLatch();
        var shown = new List<char>();
        foreach (var frame in frames.Split(' '))
        {
            // The last character is the sample and those before it are events. For "+-u u u" the
            // press shows first, the release next, then the sample; in "++-u u" the repeated press
            // adds no frame.
            foreach (char e in frame[..^1]) latch.Record(e == '+');
            shown.Add(latch.Next(frame[^1] == 'd') ? 'D' : 'U');
        }
        Assert.Equal(expected, new string(shown.ToArray()));
    }

    [Fact]
    public void A_flood_of_clicks_drains_in_bounded_frames_and_ends_on_the_sample()
    {
        var latch = new PointerLatch();
        for (int i = 0; i < 1000; i++)
        {
            latch.Record(true);
            latch.Record(false);
        }
        // The 2000 changes would take 2000 frames one by one; the latch must settle on the sample
        // within 20.
        var shown = Enumerable.Range(0, 40).Select(_ => latch.Next(false)).ToList();
        Assert.True(shown[0]);
        Assert.All(shown.Skip(20), Assert.False);
    }
}
