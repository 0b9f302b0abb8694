namespace Tessary.Platform.Android;

/// <summary>A message from the Java side: the callback's name and its own argument text.</summary>
public sealed class JavaMessage
{
    public string method { get; set; } = string.Empty;

    public string args { get; set; } = string.Empty;
}
