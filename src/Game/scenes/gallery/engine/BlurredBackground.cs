using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows the blurred frame ("_Temp1") in a raw image behind a menu.</summary>
public sealed class BlurredBackground : Behaviour
{
    protected override void LateUpdate()
    {
        if (GetComponent<RawImage>() is { } image) image.texture = Shader.GetGlobalTexture("_Temp1");
    }
}
