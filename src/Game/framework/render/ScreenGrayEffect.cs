/*
 * Init must run first: it builds both materials and picks the circle one. ChangeToGray and
 * ResumeColor then only swap which material is current, and OnRenderImage draws the frame through
 * it.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The full-screen grey pass on the camera: a circle-grey look by default, full grey on request, blended by <see cref="blend"/>.</summary>
public class ScreenGrayEffect : PostProcessEffect
{
    public float blend;

    private Material? material;
    private Material? circleMaterial;
    private Material? currentMaterial;
    private bool supportEffects;

    public void Init()
    {
        var grey = Shader.Find("Hidden/Grayscale");
        var circle = Shader.Find("Hidden/CircleGrayscale");
        // Both shaders are required; if either is missing or unsupported the component turns
        // itself off, and ChangeToGray will not turn it on again.
        if (grey == null || circle == null || !grey.isSupported || !circle.isSupported)
        {
            supportEffects = false;
            enabled = false;
            return;
        }
        supportEffects = true;
        material = new Material(grey);
        circleMaterial = new Material(circle);
        currentMaterial = circleMaterial;
    }

    public void ChangeToGray()
    {
        if (!supportEffects) return;
        currentMaterial = material;
        enabled = true;
    }

    public void ResumeColor()
    {
        if (supportEffects) currentMaterial = circleMaterial;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // A blend of zero, or no material yet, still needs the plain copy below, as the
        // destination would otherwise not receive the frame.
        if (currentMaterial != null && blend != 0f)
        {
            currentMaterial.SetFloat("_Blend", blend);
            Graphics.Blit(source, destination, currentMaterial);
        }
        else
        {
            Graphics.Blit(source, destination);
        }
    }
}
