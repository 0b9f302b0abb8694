namespace Tessary.Engine;

/// <summary>A sorting layer chosen by name, with its position looked up again whenever the layer list changes.</summary>
internal sealed class SortingLayerChoice
{
    private string layerName = "Default";
    private int layerValue;
    private int layerVersion = -1;

    public string name
    {
        get => layerName;
        set
        {
            layerName = value ?? "Default";
            layerVersion = -1;
        }
    }

    public int value
    {
        get
        {
            if (layerVersion != SortingLayer.version)
            {
                layerValue = SortingLayer.GetLayerValueFromName(layerName);
                layerVersion = SortingLayer.version;
            }
            return layerValue;
        }
    }
}
