namespace Tessary.Engine.Rigs;

/// <summary>Draw orders from each key on: slot indices back to front, or null for the setup order.</summary>
public sealed class DrawOrderTimeline : RigTimeline
{
    private readonly int[]?[] orders;

    public DrawOrderTimeline(float[] times, int[]?[] orders) : base(times)
    {
        this.orders = orders;
    }

    public override void Apply(RigSkeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        int key = KeyAt(time);
        if (key >= 0) skeleton.SetDrawOrder(orders[key]);
    }
}
