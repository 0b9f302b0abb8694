namespace Tessary.Engine;

/// <summary>Sorts every renderer below it as one unit at its own layer and order; inside, they sort among themselves.</summary>
public sealed class SortingGroup : Behaviour
{
    private string layerName = "Default";

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value ?? "Default";
            sortingLayerValue = SortingLayer.GetLayerValueFromName(layerName);
        }
    }

    public int sortingLayerValue { get; private set; } = SortingLayer.GetLayerValueFromName("Default");

    public int sortingOrder { get; set; }
}
