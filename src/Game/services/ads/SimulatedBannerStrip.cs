using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The placeholder strip a simulated banner shows at its position.</summary>
public sealed class SimulatedBannerStrip : Behaviour
{
    public const string ObjectName = "SimulatedBanner";
    private const float Height = 150f;

    public static SimulatedBannerStrip? Current { get; private set; }

    public static void Present(BannerViewPostion position)
    {
        if (EngineObject.IsAlive(Current)) return;
        var root = OverlayWidgets.Canvas(ObjectName, 31000);
        var top = position is BannerViewPostion.Top or BannerViewPostion.TopLeft or BannerViewPostion.TopRight;
        var y = position == BannerViewPostion.Center ? (1920 - Height) / 2 : top ? 0 : 1920 - Height;
        var strip = OverlayWidgets.Box("Strip", root, 0, y, 1080, Height, new Color(0.25f, 0.25f, 0.3f, 0.95f));
        strip.raycastTarget = true;
        OverlayWidgets.Label(strip.rectTransform, "Label", "simulated banner", 0, 0, 1080, Height, 40);
        Current = root.sceneObject.AddComponent<SimulatedBannerStrip>();
    }

    public static void Dismiss()
    {
        if (EngineObject.IsAlive(Current)) EngineObject.Destroy(Current!.sceneObject);
        Current = null;
    }
}
