/*
 * Checks that a blur component attaches its command buffer to the camera that draws its object,
 * and takes it off when disabled. The constructor sets up one tagged camera and a white backdrop
 * carrying the blur, so the tests only step frames and read the camera's buffers and the shader
 * globals.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.Engine.Backends;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class BlurTests : SceneTest
{
    private readonly Camera camera;
    private readonly BlurRenderer blur;

    public BlurTests()
    {
        var cameraObject = Root("Main Camera");
        cameraObject.tag = "MainCamera";
        camera = cameraObject.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var backdrop = Root("Backdrop");
        backdrop.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Texture2D.Solid(4, 4, Color32.White, "b"));
        blur = backdrop.AddComponent<BlurRenderer>();
        blur.m_BlurShader = new Shader("Test/Blur", null, "void main() {}");
    }

    [Fact]
    public void EachCameraThatDrawsTheObjectGetsOneGrabAndBlurIntoTheHalfSizeTemp1()
    {
        // Three drawn frames must still leave one buffer, so it is built once and kept.
        Frames(3);
        Assert.Equal(1, camera.commandBufferCount);
        Assert.Equal("Grab screen and blur", camera.GetCommandBuffers(CameraEvent.AfterEverything)[0].name);
        var temp1 = CommandBuffer.GetHeld(Shader.PropertyToID("_Temp1"));
        Assert.Equal((camera.pixelWidth / 2, camera.pixelHeight / 2), (temp1!.width, temp1.height));
        // The full screen copy is released within the buffer, while _Temp1 stays held for reading.
        Assert.Null(CommandBuffer.GetHeld(Shader.PropertyToID("_ScreenCopyTexture")));
        Assert.Equal(new Vector4(0, 4f / camera.pixelHeight, 0, 0), Shader.GetGlobalVector("offsets"));
    }

    [Fact]
    public void DisablingRemovesTheBuffersAndEnablingBuildsThemAgainOnTheNextDraw()
    {
        Frames(2);
        blur.enabled = false;
        Assert.Equal(0, camera.commandBufferCount);
        // Frames drawn while the component is disabled must not bring the buffer back.
        Frames(2);
        Assert.Equal((0, 0), (camera.commandBufferCount, blur.CameraCount));
        blur.enabled = true;
        Frames(2);
        Assert.Equal((1, 1), (camera.commandBufferCount, blur.CameraCount));
    }
}
