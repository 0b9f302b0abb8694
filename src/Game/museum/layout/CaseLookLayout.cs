namespace Tessary.Curatory;

/// <summary>The case sprites of one level stage.</summary>
public sealed class CaseLookLayout
{
    public int assetIndex;
    public string sprite = "";
    public string shadow = "";
    public float delayTime = 0.4f;
}
