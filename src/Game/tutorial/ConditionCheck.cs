namespace Tessary.Curatory;

/// <summary>How a widget's match value is compared with a step's value.</summary>
public enum ConditionCheck
{
    Equal = 0,
    GreaterEqual = 1,
    LessEqual = 2,
}
