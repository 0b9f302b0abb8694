/*
 * Checks the numbers the bend controller hands to the shader and computes for points, and the
 * lookup of vibration presets. Shader globals are shared state, so each check reads them straight
 * after the call that sets them.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class BendAndVibrationTests : SceneTest
{
    [Fact]
    public void ANegativeBiasIsClampedInTheSettingAndInTheShader()
    {
        var bend = Root("Bend").AddComponent<BendController>();
        bend.bendSize = new Vector2(2f, 4f);
        bend.bendBias = new Vector2(-2f, 3f);
        bend.UpdateShader();

        Assert.Equal(new Vector2(0f, 3f), bend.bendBias);
        Assert.Equal(new Vector4(0f, 3f, 0f, 0f), Shader.GetGlobalVector("_G_BendBias"));
        // The shader gets the size divided by 1000: 2 becomes 0.002.
        Assert.Equal(new Vector4(0.002f, 0.004f, 0f, 0f), Shader.GetGlobalVector("_G_BendSize"));
    }

    [Fact]
    public void PointsBendOnlyPastTheBias()
    {
        var pivot = Root("Pivot");
        pivot.transform.position = new Vector3(0f, 0f, 1f);
        var bend = Root("Bend").AddComponent<BendController>();
        bend.pivotPoint = pivot.transform;
        bend.bendSize = new Vector2(1f, 2f);
        bend.bendBias = new Vector2(1f, 2f);

        // The point lies 3 beyond the pivot in z. Past the bias that leaves 2 for x and 1 for y;
        // squared and scaled by the size, 1 * 4 = 4 and 2 * 1 = 2.
        Assert.Equal(new Vector3(4f, 2f, 4f), bend.TransformPoint(new Vector3(0f, 0f, 4f)));
        bend.EnableBend();
        Assert.Equal(new Vector4(0f, 0f, 1f, 0f), Shader.GetGlobalVector("_G_PivotPosition"));
        bend.DisableBend();
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_G_PivotPosition"));
    }

    [Theory]
    [InlineData("Selection", 20, true)]
    [InlineData("Failed", 150, true)]
    [InlineData("Unheard", 0, false)]
    public void PresetsComeFromTheTableAndUnknownTypesAreDisabled(string type, long milliseconds, bool enabled)
    {
        var preset = new VibrationSetting().GetAndroidVibrationPreset(type);
        Assert.Equal((milliseconds, enabled), (preset.milliseconds, preset.enable));
    }
}
