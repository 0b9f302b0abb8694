namespace Tessary.Data;

/// <summary>The showcase weights that apply while the player owns <see cref="OwnCount"/> showcases.</summary>
public class ShowcaseConfigData
{
    public int OwnCount;
    public List<int> Weight = new();
}
