namespace Tessary.Platform;

/// <summary>The utility where the Java side is missing: no clipboard, the channel "Test".</summary>
public sealed class DummyUtility : ISystemUtility
{
    public void SetClipboard(string text)
    {
    }

    public void GetClipboard(Action<string> callback) => callback(string.Empty);

    public string GetChannelID() => "Test";
}
