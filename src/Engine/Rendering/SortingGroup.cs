namespace Tessary.Engine;

/// <summary>Sorts every renderer below it as one unit at its own layer and order; inside, they sort among themselves.</summary>
public sealed class SortingGroup : Behaviour
{
    private readonly SortingLayerChoice layer = new();

    public string sortingLayerName
    {
        get => layer.name;
        set => layer.name = value;
    }

    /// <summary>The sorting layer's position back to front.</summary>
    public int sortingLayerValue => layer.value;

    public int sortingOrder { get; set; }
}
