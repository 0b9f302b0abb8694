using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Builds the main screen's tourist-bus ad button beside the other ad offers.</summary>
public static class TouristAdButton
{
    public const string Name = "AdTouristBus";

    /// <summary>From the visitor settings; unreadable settings leave the button locked (it names no visitor type to own).</summary>
    public static TouristAdBinder Build(RectTransform menuPanel) =>
        Build(menuPanel, SceneData.TryLoad<VisitorsLayout>(VisitorsLayout.ResourceName, out var settings) ? settings.touristAd : new TouristAdLayout { customerIDs = [string.Empty] });

    public static TouristAdBinder Build(RectTransform menuPanel, TouristAdLayout layout)
    {
        var holder = AdBoxes.Side(menuPanel, Name, "Icon_Ad_Tourist", "AdOffer_TouristBus", layout.x, layout.y);
        var binder = holder.sceneObject.AddComponent<TouristAdBinder>();
        binder.category = AdCategory.Tourist;
        binder.adButton = holder.GetChild(0).GetComponent<Button>();
        binder.messageBox = AdBoxes.OfferBox;
        binder.customerIDs = layout.customerIDs;
        return binder;
    }
}
