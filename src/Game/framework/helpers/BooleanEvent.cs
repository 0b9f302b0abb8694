using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>An event carrying a bool.</summary>
public class BooleanEvent : EngineEvent<bool>
{
}
