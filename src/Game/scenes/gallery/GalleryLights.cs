/*
 * Moves three lights round one ellipse, a third of a turn apart, and passes them to the shaders.
 * Update writes into two eight-slot arrays that are reused from frame to frame and sent whole.
 * Slots past the third stay zero, and _LightCount tells how many are in use.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Three coloured point lights circling over the lit showroom, written to the lighting globals each frame.</summary>
public sealed class GalleryLights : Behaviour
{
    private static readonly Vector3[] colors = [new(1f, 0.55f, 0.3f), new(0.35f, 0.6f, 1f), new(0.5f, 1f, 0.45f)];
    private readonly Vector4[] positions = new Vector4[8];
    private readonly Vector4[] tints = new Vector4[8];

    protected override void Update()
    {
        float t = Time.time;
        for (int i = 0; i < colors.Length; i++)
        {
            // At time zero the angles are 0, 120 and 240 degrees; a round takes about 7.9 seconds.
            float a = t * 0.8f + i * MathF.Tau / colors.Length;
            positions[i] = new Vector4(MathF.Cos(a) * 3.2f, -5f + MathF.Sin(a) * 2f, 9f, 1.4f);
            tints[i] = new Vector4(colors[i], 0f);
        }
        Shader.SetGlobalVectorArray("_PointLightPos", positions);
        Shader.SetGlobalVectorArray("_PointLightColor", tints);
        Shader.SetGlobalInt("_LightCount", colors.Length);
        Shader.SetGlobalColor("_DirectionLightColor", new Color(1f, 0.95f, 0.85f));
        Shader.SetGlobalFloat("_DirectionLithtIdentity", 0.35f);
    }
}
