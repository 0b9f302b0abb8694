using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The strip a simulated banner shows at its position, as tall as a phone's standard banner on the design canvas.</summary>
public sealed class SimulatedBannerStrip : Behaviour
{
    public const string ObjectName = "SimulatedBanner";
    public const string LabelKey = "AdBanner_Label";

    /// <summary>The strip's height in design pixels; screens keep their buttons out of it.</summary>
    public const float Height = 150f;

    public static SimulatedBannerStrip? Current { get; private set; }

    /// <summary>Whether a banner strip is on screen now.</summary>
    public static bool IsShown => EngineObject.IsAlive(Current);

    public BannerViewPostion Position { get; private set; }

    public static void Present(BannerViewPostion position)
    {
        if (IsShown) return;
        var root = OverlayWidgets.Canvas(ObjectName, 31000);
        // Built inactive, so the label's text key is set before its first refresh.
        root.sceneObject.SetActive(false);
        var top = position is BannerViewPostion.Top or BannerViewPostion.TopLeft or BannerViewPostion.TopRight;
        var y = position == BannerViewPostion.Center ? (1920 - Height) / 2 : top ? 0 : 1920 - Height;
        var strip = OverlayWidgets.Box("Strip", root, 0, y, 1080, Height, new Color(0.25f, 0.25f, 0.3f, 0.95f));
        strip.raycastTarget = true;
        var edge = OverlayWidgets.Box("Edge", strip.rectTransform, 0, top ? Height - 6 : 0, 1080, 6, OverlayWidgets.Accent);
        edge.raycastTarget = false;
        var label = OverlayWidgets.Label(strip.rectTransform, "Label", Tessary.Data.Localization.Instance.Get(LabelKey) ?? string.Empty, 40, 0, 1000, Height, 40);
        label.sceneObject.AddComponent<TextLocalize>().key = LabelKey;
        Current = root.sceneObject.AddComponent<SimulatedBannerStrip>();
        Current.Position = position;
        root.sceneObject.SetActive(true);
    }

    public static void Dismiss()
    {
        if (IsShown) EngineObject.Destroy(Current!.sceneObject);
        Current = null;
    }
}
