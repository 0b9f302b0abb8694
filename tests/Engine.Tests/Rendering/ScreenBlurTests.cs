using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>A blur as the menu background wants it: a camera hook grabs the frame at half size and blurs it into "_Temp1".</summary>
public sealed class ScreenBlurTests : RenderTest
{
    /// <summary>Builds the grab-and-blur buffer the first time its object is drawn by a camera, as the game's blur component does.</summary>
    private sealed class Blur : RenderObjectBehaviour
    {
        public readonly List<Camera?> seenBy = new();
        public Material material = new(new Shader("Test/Blur", null, "void main() {}"));
        public CommandBuffer? buffer;

        protected override void OnWillRenderObject()
        {
            seenBy.Add(Camera.current);
            if (buffer is not null || Camera.current is null) return;
            int copy = Shader.PropertyToID("_ScreenCopyTexture"), t1 = Shader.PropertyToID("_Temp1"), t2 = Shader.PropertyToID("_Temp2");
            buffer = new CommandBuffer { name = "Grab screen and blur" };
            buffer.GetTemporaryRT(copy, -1, -1);
            buffer.Blit(RenderTargetIdentifier.CurrentActive, copy);
            buffer.GetTemporaryRT(t1, -2, -2);
            buffer.GetTemporaryRT(t2, -2, -2);
            buffer.Blit(copy, t1);
            buffer.ReleaseTemporaryRT(copy);
            buffer.SetGlobalVector("offsets", new Vector4(2f / 1080, 0, 0, 0));
            buffer.Blit(t1, t2, material);
            buffer.SetGlobalVector("offsets", new Vector4(0, 2f / 1920, 0, 0));
            buffer.Blit(t2, t1, material);
            Camera.current.AddCommandBuffer(CameraEvent.AfterEverything, buffer);
        }
    }

    [Fact]
    public void The_hook_grabs_the_frame_at_half_size_into_temp1_once_per_frame()
    {
        var sprite = AddSprite("backdrop", Solid("b"), Vector3.Zero);
        var blur = sprite.sceneObject.AddComponent<Blur>();

        Frames();

        Assert.Equal([camera], blur.seenBy);
        var temp1 = CommandBuffer.GetHeld(Shader.PropertyToID("_Temp1"));
        Assert.NotNull(temp1);
        Assert.Equal((540, 960), (temp1!.width, temp1.height));
        Assert.Same(temp1, Shader.GetGlobalTexture("_Temp1"));
        Assert.Null(CommandBuffer.GetHeld(Shader.PropertyToID("_ScreenCopyTexture")));
        // After the scene: the grab reads the screen, then the copies and two blur passes, each into a target of its own.
        var screenTexture = Backend.Device.GetRenderTargetTexture(RenderTargetHandle.Screen);
        int grab = Draws.ToList().FindIndex(d => d.Texture == screenTexture);
        Assert.True(grab > 0);
        Assert.Equal(3, Draws.Skip(grab + 1).Count(d => !d.Target.IsScreen));
        Assert.Equal(new Vector4(0, 2f / 1920, 0, 0), Shader.GetGlobalVector("offsets"));

        Frames();
        Assert.Equal(1, camera.commandBufferCount);
        Assert.Same(temp1, CommandBuffer.GetHeld(Shader.PropertyToID("_Temp1")));
    }

    [Fact]
    public void An_object_out_of_sight_is_not_told()
    {
        var sprite = AddSprite("far", Solid("f"), new Vector3(500, 0, 0));
        var blur = sprite.sceneObject.AddComponent<Blur>();

        Frames();

        Assert.Empty(blur.seenBy);
        Assert.Equal(0, camera.commandBufferCount);
    }
}
