namespace Tessary.Data;

/// <summary>The text of a pop-up's buy button.</summary>
public enum PopupBuyButtonText
{
    Normal = 0,
    Claim = 1,
}
