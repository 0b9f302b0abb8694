namespace Tessary.Curatory;

/// <summary>What the back key did to the message boxes.</summary>
public enum MessageBoxExitResult
{
    Success = 0,
    NoMessageBox = 1,
    IgnoreExit = 2,
    Fail = 3,
}
