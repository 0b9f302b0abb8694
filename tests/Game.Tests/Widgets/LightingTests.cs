/*
 * Checks what the 2D lighting component writes to the global shader parameters, when it writes
 * them, and how a light fades in. Each test builds a row of similar lights through Lights, steps
 * frames, and reads the shader globals or the runtime fields of the configs.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class LightingTests : SceneTest
{
    /// <summary>
    /// Places light i at (i, 2i, 0.5), so a light can be recognised by its position in the shader
    /// array. The root is inactive while the configs are assigned.
    /// </summary>
    private static Tessary2DLighting Lights(SceneObject root, int count)
    {
        root.SetActive(false);
        var lighting = root.AddComponent<Tessary2DLighting>();
        lighting.configs = Enumerable.Range(0, count).Select(i => new LightingConfig
        {
            position = new Vector3(i, 2 * i, 0.5f),
            range = 2f,
            intensity = 0.8f,
            color = new Color(1f, 0.5f, 0.25f, 1f),
        }).ToArray();
        root.SetActive(true);
        return lighting;
    }

    [Fact]
    public void TheParametersAreWrittenOnlyInFramesWhereSomethingChanged()
    {
        var lighting = Lights(Root("Lights"), 3);
        Frames(1);
        Assert.Equal(3, Shader.GetGlobalInt("_LightCount"));

        // Plants a value the component would not write for three lights; if it survives, no frame
        // wrote the parameters.
        Shader.SetGlobalInt("_LightCount", 99);
        Frames(3);
        Assert.Equal(99, Shader.GetGlobalInt("_LightCount"));

        lighting.UpdateLightingPara([new ShowcaseLight(2, 5, 4, 1f), new ShowcaseLight(3, 1, 1, 0.5f)]);
        Frames(1);
        Assert.Equal(2, Shader.GetGlobalInt("_LightCount"));
        var positions = Shader.GetGlobalVectorArray("_PointLightPos");
        // Light 2 is locked below its unlock index; light 3 is lit but its skeleton is incomplete.
        Assert.Equal(new Vector4(0, 0, 4, 0), positions[0]);
        // Enabled lights are packed without gaps: the third config, at x 2 and y 4, moves up into
        // slot 1 because the second is locked.
        Assert.Equal(new Vector4(2, 4, 4, 0), positions[1]);
        Assert.Equal(0.5f, Shader.GetGlobalVectorArray("_PointLightColor")[1].W);
    }

    [Fact]
    public void MoreThanEightEnabledLightsAreCappedWithOneWarning()
    {
        var lighting = Lights(Root("Lights"), 11);
        Frames(1);
        // An empty list leaves all eleven lights enabled, and this second update must not log the
        // warning again.
        lighting.UpdateLightingPara([]);
        Frames(1);
        Assert.Equal(8, lighting.LightCount);
        Assert.Equal(8, Shader.GetGlobalInt("_LightCount"));
        Assert.Single(Log.Lines, l => l.Text.Contains("More than 8 lights", StringComparison.Ordinal));
    }

    [Fact]
    public void AFadeGrowsTheRangeAndColourAndKeepsTheIntensity()
    {
        var lighting = Lights(Root("Lights"), 1);
        lighting.configs[0].runtimeIntensity = 0.8f;
        Frames(1);
        lighting.DoLightFadeIn(1, 1f);
        // There is only one light, so a fade for number 9 must change nothing. Numbers start at 1:
        // light 1 is configs[0].
        lighting.DoLightFadeIn(9, 1f);
        Frames(5);
        var light = lighting.configs[0];
        // Five frames are half of the 1 s fade, giving half of range 2 and half of red 1.
        Assert.InRange(light.runtimeRange, 0.9f, 1.1f);
        Assert.InRange(light.runtimeColor.r, 0.45f, 0.55f);
        Assert.Equal(0.8f, light.runtimeIntensity);
        Frames(6);
        Assert.Equal(2f, light.runtimeRange);
        Assert.Equal(new Vector4(0, 0, 4, 0.8f), Shader.GetGlobalVectorArray("_PointLightPos")[0]);
    }
}
