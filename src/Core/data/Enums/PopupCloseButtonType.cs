namespace Tessary.Data;

/// <summary>The close button of a back-end pop-up.</summary>
public enum PopupCloseButtonType
{
    Normal = 0,
    Dim = 1,
}
