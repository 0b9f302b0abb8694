namespace Tessary.Curatory;

/// <summary>A radar scan: a fossil in the cell, only next to it, or none.</summary>
public enum ScanResult
{
    None = 0,
    Center = 1,
    Around = 2,
}
