namespace Tessary.Curatory;

/// <summary>The tourist-bus ad button: who must be owned before it is offered, and where it stands (design pixels from the top left).</summary>
public sealed class TouristAdLayout
{
    /// <summary>The visitor types the bus brings; all must be owned.</summary>
    public string[] customerIDs = [];

    public float x = 16f;

    public float y = 680f;
}
