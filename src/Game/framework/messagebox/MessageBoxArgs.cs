namespace Tessary.Curatory;

/// <summary>The texts, images and callbacks of one opening of a message box; what the caller leaves unset stays null.</summary>
public class MessageBoxArgs
{
    public string? noText;
    public string? yesText;
    public string? titleText;
    public string? messageText;
    public string? frameBgName;
    public string? iconBgName;
    public string? iconName;
    public string? level;
    public string? count;
    public string? iconObjectName;
    public string? iconObjectDesc;
    public bool onlyYesButton;
    public Action<MessageBoxResult>? resultCallback;

    /// <summary>When set, the Yes button works only while it returns true.</summary>
    public Func<bool>? VerifyConfirm;

    /// <summary>A notice: its title, its message and one OK button, so no button of the box stands empty.</summary>
    public static MessageBoxArgs Notice(string? title, string? message) => new()
    {
        titleText = title ?? string.Empty,
        messageText = message ?? string.Empty,
        yesText = Tessary.Data.Localization.Instance.Get(Tessary.Data.TranslationID.ConfirmButton) ?? string.Empty,
        onlyYesButton = true,
    };
}
