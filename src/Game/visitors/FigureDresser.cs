using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>Dresses the figure of its object from the crowd variety table when it starts: for figures built from data-built templates.</summary>
public sealed class FigureDresser : Behaviour
{
    public int seed { get; set; }

    protected override void Start()
    {
        if (GetComponent<RigRenderer>()?.skeleton is { } skeleton) FigureVariety.Shared?.Apply(skeleton, seed);
    }
}
