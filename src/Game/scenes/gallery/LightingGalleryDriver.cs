using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Keeps the lighting page moving: showcases lock, light and complete in turn, a rebuilt one fades its light in, and the panel shows the blurred frame.</summary>
public class LightingGalleryDriver : Behaviour
{
    public Tessary2DLighting? lighting;
    public RawImage? background;

    private float clock = 2f;
    private int step;

    protected override void Update()
    {
        if (background != null) background.texture = Shader.GetGlobalTexture("_Temp1");
        clock += Time.deltaTime;
        if (clock < 2.5f || lighting == null) return;
        clock = 0f;
        step++;
        // Light 5 waits for its unlock index; light 2's skeleton is incomplete until every other step.
        var showcases = new List<ShowcaseLight>();
        for (int id = 1; id <= 6; id++)
        {
            float progress = id == 2 && step % 2 == 0 ? 0.5f : 1f;
            showcases.Add(new ShowcaseLight(id, id == 5 ? 99 : 0, 3, progress));
        }
        lighting.UpdateLightingPara(showcases);
        lighting.DoLightFadeIn(1 + step % 6, 1.5f);
    }
}
