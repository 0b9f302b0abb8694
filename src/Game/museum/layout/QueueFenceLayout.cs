using System.Numerics;

namespace Tessary.Curatory;

/// <summary>One fence stage of the queue.</summary>
public sealed class QueueFenceLayout
{
    public int halfMaxCount;
    public int maxCount;
    public Vector3 halfOffset;
    public Vector3 offset;
    /// <summary>Prop of the full segment.</summary>
    public string obj = "";

    /// <summary>Prop of the half segment.</summary>
    public string halfObj = "";
}
