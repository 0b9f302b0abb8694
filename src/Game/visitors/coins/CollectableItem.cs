using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One dropped coin.</summary>
public partial class CollectableItem : Behaviour
{
    /// <summary>The coin pays <see cref="goldValue"/> instead of its showcase's gold.</summary>
    public bool overideValue;

    public double goldValue;
}
