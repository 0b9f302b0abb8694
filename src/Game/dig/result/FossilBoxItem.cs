namespace Tessary.Curatory;

/// <summary>One box of the result screen: the fossil it shows and whether it was new.</summary>
public sealed class FossilBoxItem
{
    public string fossilID = "";
    public string iconName = "";
    public bool isNew;
    public bool shown;
    public bool arrived;
}
