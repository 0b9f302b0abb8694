namespace Tessary.Data;

/// <summary>Package category bits; a bought package that cannot be bought again is remembered by its bit.</summary>
[Flags]
public enum PackageCategoryFlag
{
    None = 0,
    ExemptAD = 1,
}
