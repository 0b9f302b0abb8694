/*
 * Checks timers, tolerance comparison, clamping, curves, triangle tests and shuffling against
 * values worked out by hand. The timer reads its time step through static GameClock delegates, so
 * the test that replaces them saves the old ones first and puts them back in a finally block.
 */
using System.Numerics;
using Tessary.Utility;
using Timer = Tessary.Utility.Timer;

namespace Tessary.Core.Tests.Framework;

public sealed class TimerAndMathTests
{
    [Fact]
    public void AZeroLengthTimerIsCompleteAtOnce()
    {
        var timer = new Timer(0f);
        Assert.True(timer.IsEnd);
        // Elapsed over length would be 0/0 here, so a zero length has to answer 1 and not NaN.
        Assert.Equal(1f, timer.NormalizedTime);
    }

    [Fact]
    public void TimerAdvancesByTheClockItWasToldToFollow()
    {
        var (scaled, unscaled) = (GameClock.DeltaTime, GameClock.UnscaledDeltaTime);
        GameClock.DeltaTime = () => 0f;
        GameClock.UnscaledDeltaTime = () => 0.25f;
        try
        {
            var frozen = new Timer(1f);
            var real = new Timer(1f, ignoreScale: true);
            frozen.Update();
            real.Update();
            real.Update();
            Assert.Equal(0f, frozen.Elapsed);
            Assert.Equal(0.5f, real.NormalizedTime);
            // Two steps of 0.25 put the timer exactly at 0.5. Exceed counts reaching the limit,
            // while NormalizedExceed needs to be past it.
            Assert.True(real.Exceed(0.5f));
            Assert.False(real.NormalizedExceed(0.5f));
            real.IncreaseTimer(5f);
            // The raw ratio would now be 5.5, so this holds because the normalized time does not
            // go above 1.
            Assert.False(real.NormalizedExceed(1f));
            real.Reset();
            Assert.Equal(1f, real.RemainTime);
        }
        finally
        {
            (GameClock.DeltaTime, GameClock.UnscaledDeltaTime) = (scaled, unscaled);
        }
    }

    /// <summary>
    /// A difference equal to the tolerance, 0.5 against 0.5, is not approximate; 0.25 is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.25f, true)]
    public void ApproximatelyIsStrict(float b, bool expected)
    {
        Assert.Equal(expected, MathUtility.Approximately(0f, b, 0.5f));
        Assert.Equal(expected, MathUtility.Approximately(0d, b, 0.5d));
    }

    /// <summary>
    /// The first row crosses its bounds: 5 is below the minimum 10 and gives 10, where testing the
    /// maximum 0 first would give 0.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 10)]
    [InlineData(50, 0, 10, 10)]
    [InlineData(5, 0, 10, 5)]
    public void ClampLongTestsTheMinimumFirst(long value, long min, long max, long expected) =>
        Assert.Equal(expected, MathUtility.ClampLong(value, min, max));

    [Fact]
    public void BezierStartsAtP0EndsAtP1AndWeighsTheControlsAtTheMiddle()
    {
        var t0 = new Vector3(1, 5, 0);
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(8, 0, 2);
        var t1 = new Vector3(6, 5, 0);
        Assert.Equal(p0, BezierCurvy.Bezier(t0, p0, p1, t1, 0f));
        Assert.Equal(p1, BezierCurvy.Bezier(t0, p0, p1, t1, 1f));
        // At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, which gives (3.625, 3.75, 0.25).
        Assert.Equal((p0 + 3 * t0 + 3 * t1 + p1) / 8, BezierCurvy.Bezier(t0, p0, p1, t1, 0.5f));
    }

    [Fact]
    public void PointInTriangleCountsCornersAndEdgesAsInside()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(4, 0, 0);
        var c = new Vector3(0, 4, 0);
        Assert.True(MathUtility.CheckPointInTriangle(a, a, b, c));
        Assert.True(MathUtility.CheckPointInTriangle(b, a, b, c));
        Assert.True(MathUtility.CheckPointInTriangle(new Vector3(2, 2, 0), a, b, c));
        // The slanted edge is x + y = 4, so (2, 2) lies on it and 4.02 is just outside.
        Assert.False(MathUtility.CheckPointInTriangle(new Vector3(2.01f, 2.01f, 0), a, b, c));
        // With two equal corners the triangle has no area and does not even hold its own corner.
        Assert.False(MathUtility.CheckPointInTriangle(a, a, b, b));
    }

    [Fact]
    public void ShuffleKeepsEveryItem()
    {
        var list = Enumerable.Range(0, 20).ToList();
        MathUtility.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }
}
