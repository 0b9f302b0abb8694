namespace Tessary.Curatory;

/// <summary>The game's product name, as shown in the window title.</summary>
public static class GameInfo
{
    public const string Title = "Curatory";
}
