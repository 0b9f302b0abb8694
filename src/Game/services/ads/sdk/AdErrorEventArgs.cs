namespace Tessary.Curatory;

/// <summary>A load or show failure with the SDK's message.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
