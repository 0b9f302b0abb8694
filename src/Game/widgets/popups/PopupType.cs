namespace Tessary.Curatory;

/// <summary>The kinds of rising value labels.</summary>
public enum PopupType
{
    Coin = 0,
    Stamina = 1,
}
