namespace Tessary.Data;

/// <summary>The buy button of a back-end pop-up.</summary>
public enum PopupBuyButtonType
{
    Normal = 0,
    Cheat = 1,
}
