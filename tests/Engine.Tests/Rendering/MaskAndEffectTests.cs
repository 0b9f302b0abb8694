/*
 * Checks sprite masks and post-process effects through the draws recorded by the headless device
 * that RenderTest sets up. Tint and Broken are small effects added to the camera's object: one
 * blits through a material, the other throws. Tests run Frames and then read Draws from both ends,
 * since the scene is drawn first and the copy to the screen comes last.
 */
using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.Tests.Rendering;

public sealed class MaskAndEffectTests : RenderTest
{
    private sealed class Tint : PostProcessEffect
    {
        /// <summary>
        /// May stay null, in which case null is handed on to Blit.
        /// </summary>
        public Material? material;

        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, material);
    }

    private sealed class Broken : PostProcessEffect
    {
        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_effect_is_logged_and_passed_over()
    {
        var log = new Core.RecordingLog();
        // The log output is static and shared with other tests, so it is put back in the finally
        // block even if a frame throws.
        var previous = EngineLog.output;
        EngineLog.output = log;
        try
        {
            camera.sceneObject.AddComponent<Broken>();
            AddSprite("s", Solid("s"), Vector3.Zero);
            Frames();
        }
        finally
        {
            EngineLog.output = previous;
        }
        Assert.Single(log.Exceptions);
        // The scene's own texture still reaches the screen: the final copy samples the scene's target.
        var sceneTarget = Draws[0].Target;
        Assert.Equal(Backend.Device.GetRenderTargetTexture(sceneTarget), Draws[^1].Texture);
    }

    [Fact]
    public void Masked_renderers_draw_through_the_mask_shader_inside_the_masks_box_or_anywhere_outside()
    {
        var mask = new SceneObject("mask").AddComponent<SpriteMask>();
        mask.sprite = Sprite.Create(Solid("m"), "m", pixelsPerUnit: 4);
        var inside = AddSprite("in", Solid("in"), Vector3.Zero);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // The camera shows 10 units over 1920 pixels, or 192 pixels a unit. Centred on (540, 960),
        // the box starts at 540 - 96 = 444 and 960 - 96 = 864.
        Frames();
        // The mask is 1 x 1 unit at the centre: 192 pixels square.
        Assert.Equal(new IntRect(444, 864, 192, 192), Draws.Last().Scissor);
        var maskShader = Draws.Last().Shader;
        Assert.NotEqual(ShaderHandle.Default, maskShader);

        // Outside the mask there is no box to limit drawing to, so the scissor widens to the full
        // target while the same shader does the cutting.
        inside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        Frames();
        Assert.Equal(maskShader, Draws.Last().Shader);
        Assert.Equal(new IntRect(0, 0, 1080, 1920), Draws.Last().Scissor);
    }

    [Fact]
    public void A_post_process_effect_draws_the_scene_through_its_material_into_the_viewport()
    {
        var effect = camera.sceneObject.AddComponent<Tint>();
        effect.material = new Material(new Shader("Test/Tint", null, "void main() {}"));
        AddSprite("s", Solid("s"), Vector3.Zero);
        Frames();
        // With an effect on, the frame passes through three stages: the scene into one off-screen
        // target, the effect into a different one, and a last copy to the screen. The last two
        // draws are therefore the effect and the copy.
        var targets = Draws.Select(d => d.Target).ToArray();
        Assert.False(targets[0].IsScreen);
        Assert.NotEqual(targets[0], targets[^2]);
        Assert.True(targets[^1].IsScreen);
        Assert.False(Draws[^2].Shader.IsDefault);
        Assert.Equal(new Vector2(1080, 1920), Draws[^1].Vertices[2].Position);

        // Once the effect is off, no off-screen target should be left in the path and the scene
        // draws straight to the screen.
        effect.enabled = false;
        Frames();
        Assert.All(Draws, d => Assert.True(d.Target.IsScreen));
    }
}
