namespace Tessary.Curatory;

public enum ScreenStateTag
{
    Storable = 0,

    /// <summary>Dropped from the stack when another state is pushed on top of it.</summary>
    Temporary = 1,
}
