using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One visitor in the museum scene.</summary>
public partial class Tourist : Behaviour
{
}
