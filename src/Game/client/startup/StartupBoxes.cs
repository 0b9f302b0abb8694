using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The start scene's fixed-text boxes: an error box whose confirmation quits, and the yes/no prompt.</summary>
public static class StartupBoxes
{
    public const string Confirm = "确定";

    /// <summary>Opens an error box; confirming it quits the app, as nothing can go on after it.</summary>
    public static void ShowFatal(string boxName, string title, string message)
    {
        var boxes = MessageBoxManager.Instance;
        if (boxes is null) return;
        boxes.Open(boxName, new MessageBoxArgs
        {
            titleText = title,
            messageText = message,
            yesText = Confirm,
            onlyYesButton = true,
            resultCallback = result =>
            {
                if (result == MessageBoxResult.Yes) Application.Quit();
            },
        });
    }
}
