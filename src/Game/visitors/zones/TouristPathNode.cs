using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The stand point given to a visitor at a showcase; pooled by the tourist manager.</summary>
public sealed class TouristPathNode
{
    public Vector3 position;

    /// <summary>The zone that handed the place out, or none (the boss takes no place).</summary>
    public BaseShowcaseZone? owner;

    public Tourist.AnimationDirection direction;

    /// <summary>Walk straight to it instead of asking the navigation mesh.</summary>
    public bool manualNav;

    public bool bossPath;

    public IVisitorShowcase? showcase;

    /// <summary>As taken from the pool.</summary>
    public void Clear()
    {
        owner = null;
        manualNav = false;
        bossPath = false;
    }
}
