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

    [Fact]
    public void The_mask_space_maps_pixels_into_the_covers_local_space()
    {
        var cover = new SceneObject("cover").AddComponent<MaskHoleSpace>();
        cover.transform.position = new Vector3(540, 960, 0);
        cover.transform.localScale = new Vector3(2, 2, 1);
        var m = cover.PixelToLocal(1920);
        // Pixel (540, 960) is the cover's origin; a pixel right is half a local unit; a pixel down is half a unit down.
        Assert.Equal(0f, 540 * m.X + m.Y, 3);
        Assert.Equal(0f, 960 * m.Z + m.W, 3);
        Assert.Equal(0.5f, m.X, 4);
        Assert.Equal(-0.5f, m.Z, 4);
    }
}
