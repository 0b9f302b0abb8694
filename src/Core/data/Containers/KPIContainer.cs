namespace Tessary.Data;

/// <summary>The table "Common/KPIConfig".</summary>
public class KPIContainer
{
    public List<KPIConfig> Configs = new();
}
