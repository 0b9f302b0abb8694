/*
 * Checks AnimationCurve.Evaluate against values worked out by hand from cubic Hermite
 * interpolation, along with wrap modes and key order. Times outside the keys are clamped unless a
 * wrap mode says otherwise.
 */
namespace Tessary.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Between the keys the value is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Ease_in_out_follows_the_smoothstep_with_flat_ends(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_an_infinite_tangent_steps()
    {
        Assert.Equal(0.25f, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(0.25f), 5);
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 2, 0));
        // With a slope of 2 at both ends the Hermite terms are 0.15625 + 2 × 0.140625 - 2 ×
        // 0.046875 = 0.34375.
        Assert.Equal(0.34375f, steep.Evaluate(0.25f), 5);
        var step = new AnimationCurve(new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 7));
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));
        Assert.Equal(5f, AnimationCurve.Constant(0, 1, 5).Evaluate(0.3f));
    }

    /// <summary>
    /// The keys span 0 to 2 and value equals time, so the result is the folded time: Loop maps -0.5
    /// to 1.5, PingPong reflects 2.5 to 4 - 2.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 2f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void Wrap_modes_fold_time_outside_the_keys(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 2);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_stay_in_time_order()
    {
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        curve.AddKey(0.5f, 20);
        Assert.Equal([0f, 0.5f, 1f], curve.keys.Select(k => k.time));
        Assert.Equal(20f, curve.Evaluate(0.5f));
    }
}
