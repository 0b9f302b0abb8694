/*
 * Holds the bend's size, bias and pivot and copies them into shader globals. UpdateShader is meant
 * to be called repeatedly and compares each value with the one seen on its previous call.
 * EnableBend and DisableBend write only the pivot, and TransformPoint computes a bend on the CPU
 * from the same fields.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Sends the bent world's parameters to the shaders as globals, only when they change.</summary>
public class BendController : Behaviour
{
    /// <summary>
    /// Applied on the way to the shader: a bendSize of 5 is sent as 0.005.
    /// </summary>
    public const float BendSizeScale = 0.001f;

    // Vectors closer than this count as equal, as the engine's vector comparison does.
    private const float EqualDistanceSquared = 1e-10f;

    public Vector2 bendSize;
    public Vector2 bendBias;
    public Transform? pivotPoint;

    private int bendSizeID;
    private int bendBiasID;
    private int pivotPositionID;
    private Vector2 lastBendSize;
    private Vector2 lastBendBias;
    private Vector3 lastPivotPosition;

    public Vector3 PivotPosition => pivotPoint != null ? pivotPoint.position : Vector3.Zero;

    public void EnableBend()
    {
        LookUpIds();
        // Sent without comparing, because UpdateShader would skip a pivot that has not moved since
        // its last call, even after DisableBend has zeroed the global.
        Shader.SetGlobalVector(pivotPositionID, new Vector4(PivotPosition, 0f));
    }

    public void DisableBend()
    {
        LookUpIds();
        Shader.SetGlobalVector(pivotPositionID, Vector4.Zero);
    }

    public void UpdateShader()
    {
        LookUpIds();
        var pivot = PivotPosition;
        if (Vector3.DistanceSquared(pivot, lastPivotPosition) >= EqualDistanceSquared) Shader.SetGlobalVector(pivotPositionID, new Vector4(pivot, 0f));
        if (Vector2.DistanceSquared(bendSize, lastBendSize) >= EqualDistanceSquared)
        {
            Shader.SetGlobalVector(bendSizeID, new Vector4(bendSize * BendSizeScale, 0f, 0f));
        }
        // The clamp is written back to the field, so after this call TransformPoint also works
        // with a bias of at least zero.
        bendBias = Vector2.Max(bendBias, Vector2.Zero);
        if (Vector2.DistanceSquared(bendBias, lastBendBias) >= EqualDistanceSquared) Shader.SetGlobalVector(bendBiasID, new Vector4(bendBias, 0f, 0f));
        lastBendSize = bendSize;
        lastBendBias = bendBias;
        lastPivotPosition = pivot;
    }

    /// <summary>Where the bend moves a world point: further along z past the bias bends more.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var d = point - PivotPosition;
        // Points no further along z than the bias stay put. With the pivot at the origin, a bias
        // of 10, a bendSize.X of 0.01 and a point at z 30, ax is 20 and x moves by 400 * 0.01 = 4.
        float ax = MathF.Max(0f, d.Z - bendBias.X);
        float ay = MathF.Max(0f, d.Z - bendBias.Y);
        return point + new Vector3(ax * ax * bendSize.X, ay * ay * bendSize.Y, 0f);
    }

    private void LookUpIds()
    {
        bendSizeID = Shader.PropertyToID("_G_BendSize");
        bendBiasID = Shader.PropertyToID("_G_BendBias");
        pivotPositionID = Shader.PropertyToID("_G_PivotPosition");
    }
}
