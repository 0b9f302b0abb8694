using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The tuning of the museum's visitors, coins and emoji bubble ("Layouts/Visitors/Visitors").</summary>
public sealed class VisitorsLayout
{
    public const string ResourceName = "Visitors/Visitors";

    /// <summary>The visitor templates; a customer row's <c>PrefabName</c> picks one by name, the first is the fallback.</summary>
    public TouristTemplateLayout[] templates = [];

    public TouristTemplateLayout boss = new();

    /// <summary>Coin templates by name; a template names the one it drops.</summary>
    public CoinLayout[] coins = [];

    public BubbleLayout bubble = new();

    /// <summary>Seconds between walking visitors until the check accessory gives its own rate.</summary>
    [SceneRange(0.1, 600)]
    public float spawnTime = 6f;

    /// <summary>Seconds of a ticket check until the check accessory gives its own speed.</summary>
    [SceneRange(0.1, 600)]
    public float checkTime = 2.55f;

    /// <summary>How the tutorial shows the ticket queue and the boss bus.</summary>
    public TutorialHoleLayout tutorialHole = new();

    /// <summary>The main screen's button that calls the tourist bus with a rewarded video.</summary>
    public TouristAdLayout touristAd = new();

    /// <summary>Ring fill colours by colour index (0 the ticket check, 1 a watching visitor).</summary>
    public Color[] ringColors = [];
}
