namespace Tessary.Platform;

/// <summary>The text clipboard and the build's distribution channel.</summary>
public interface ISystemUtility
{
    void SetClipboard(string text);

    /// <summary>The clipboard's text is delivered later to <paramref name="callback"/>.</summary>
    void GetClipboard(Action<string> callback);

    string GetChannelID();
}
