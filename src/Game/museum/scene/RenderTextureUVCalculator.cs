using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows the scene camera's background capture on an image: the full height and a centred strip of the screen's aspect.</summary>
public sealed class RenderTextureUVCalculator : Behaviour
{
    public int width = 1080;
    public int height = 1920;
    public RawImage? image;

    protected override void Start()
    {
        if (image is not null && SceneCameraController.Instance?.rtt is { } rtt) image.texture = rtt;
        CalculateUV();
    }

    public void CalculateUV() => CalculateUV(Screen.width, Screen.height);

    public void CalculateUV(float screenWidth, float screenHeight)
    {
        if (width == 0 || height == 0 || image is null || screenHeight <= 0) return;
        float a = screenWidth * height / screenHeight;
        image.uvRect = new Rect(0.5f - a / (2f * width), 0, a / width, 1);
    }
}
