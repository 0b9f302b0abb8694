namespace Tessary.Data;

/// <summary>How a counted action combines with the stored value and when a mission on it completes.</summary>
public class KPIConfig
{
    public KPIType Type;
    public KPIValueOperation Operation;
    public KPICompleteFunction Function;
    public KPICategory Category;
    public KPIType RelatedType;
    public string Description = "";
}
