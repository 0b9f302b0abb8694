namespace Tessary.Curatory;

/// <summary>The Java side's answer to an ad load.</summary>
public sealed class AdLoadingStatusChanged
{
    public string adID { get; set; } = string.Empty;

    public AdLoadStatus status { get; set; }

    public int code { get; set; }

    public string msg { get; set; } = string.Empty;
}
