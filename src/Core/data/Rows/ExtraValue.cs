namespace Tessary.Data;

/// <summary>A number attached to a special item.</summary>
public class ExtraValue
{
    public int IntValue;
    public float FloatValue;
}
