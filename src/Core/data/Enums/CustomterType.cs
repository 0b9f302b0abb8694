namespace Tessary.Data;

/// <summary>Visitor class; the type name keeps its stored spelling.</summary>
public enum CustomterType
{
    Normal = 0,
    Special = 1,
    Boss = 2,
}
