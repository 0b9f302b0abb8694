using System.Numerics;

namespace Tessary.Engine.Tests.Rendering;

public sealed class ShaderGlobalsTests
{
    [Fact]
    public void Globals_reach_a_shader_before_it_draws_and_material_values_win()
    {
        Shader.SetGlobalFloat("_Blend", 0.25f);
        Shader.SetGlobalVector("_CircleMask", new Vector4(1, 2, 3, 4));
        Shader.SetGlobalVectorArray("_LightPositions", [new Vector4(5, 6, 7, 8), new Vector4(9, 10, 11, 12)]);
        var material = new Material(new Shader("Test/Globals", null, "void main() {}"));
        material.SetFloat("_Blend", 0.75f);

        var device = new CountingDevice();
        material.Bind(device);

        var sent = device.Uniforms.ToLookup(u => u.Name, u => u.Values);
        Assert.Equal([0.25f], sent["_Blend"].First());
        Assert.Equal([0.75f], sent["_Blend"].Last());
        Assert.Equal([1f, 2, 3, 4], sent["_CircleMask"].Single());
        Assert.Equal(8, sent["_LightPositions"].Single().Length);
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_CircleMask"));
    }

    [Fact]
    public void Property_ids_are_stable_per_name()
    {
        Assert.Equal(Shader.PropertyToID("_CornerRadius"), Shader.PropertyToID("_CornerRadius"));
        Assert.NotEqual(Shader.PropertyToID("_CornerRadius"), Shader.PropertyToID("_CircleMask"));
    }
}
