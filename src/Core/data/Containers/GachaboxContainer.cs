/*
 * Pairs the box configurations with four entry lists. Gachabox takes one such list and writes
 * running weights into its entries, so building a box changes these rows.
 */
namespace Tessary.Data;

/// <summary>The table "Common/GachaboxData".</summary>
public class GachaboxContainer
{
    public List<GachaboxConfig> Configs = new();
    public List<GachaboxEntry> Normal = new();
    public List<GachaboxEntry> Middle = new();
    public List<GachaboxEntry> Advance = new();
    public List<GachaboxEntry> AdsGachabox = new();
}
