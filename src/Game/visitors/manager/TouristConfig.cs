namespace Tessary.Curatory;

/// <summary>A visitor template; its name is matched against a customer row's <c>PrefabName</c>.</summary>
public sealed class TouristConfig
{
    public TouristTemplateLayout layout = new();
    public CoinLayout? coin;

    public string Name => layout.name;
}
