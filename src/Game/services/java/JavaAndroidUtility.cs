/*
 * Answers calls by method name and queues the clipboard work for the main thread. Both clipboard
 * calls return null at once; the text that was read follows later as a JSON message.
 */
using Tessary.Engine;
using Tessary.Platform.Android;

namespace Tessary.Curatory;

/// <summary>The game's Java utility: the window's clipboard, answered back as a message to "AndroidUtility".</summary>
public sealed class JavaAndroidUtility : IJavaClass
{
    public const string ClassName = "com.zuzodurevoz.minigame.common.AndroidUtility";
    public const string ChannelId = "Desktop";

    private readonly FakeJavaSide side;

    public JavaAndroidUtility(FakeJavaSide side) => this.side = side;

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "GetInstance":
                // The object is its own singleton, so calls on the result reach this same switch.
                return this;
            case "SetClipboard":
                // The text is the second argument, and null becomes an empty string.
                var text = (string?)args[1] ?? string.Empty;
                VexloMainThreadDispatcher.RunOnMainThread(() => EngineLoop.backend.SetClipboardText(text));
                return null;
            case "GetClipboard":
                VexloMainThreadDispatcher.RunOnMainThread(() =>
                {
                    // A null clipboard is sent as an empty string, so the receiver still gets its
                    // answer.
                    var message = new JavaMessage { method = "OnGetClipboard", args = EngineLoop.backend.GetClipboardText() ?? string.Empty };
                    side.SendMessage(AndroidUtility.ObjectName, "NotifyCallback", JsonExtension.ToJson(message));
                });
                return null;
            case "GetChannelID":
                return ChannelId;
            default:
                throw new MissingMethodException(ClassName, method);
        }
    }
}
