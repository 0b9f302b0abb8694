namespace Tessary.Curatory;

/// <summary>The Java side's report of a shown ad's progress.</summary>
public sealed class AdsOpenResult
{
    public string adID { get; set; } = string.Empty;

    public AdOpenStatus status { get; set; }

    public int code { get; set; }

    public string msg { get; set; } = string.Empty;
}
