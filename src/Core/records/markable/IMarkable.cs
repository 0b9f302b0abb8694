namespace Tessary;

/// <summary>Access to a record's dirty mask: bit i stands for the record's property number i.</summary>
public interface IMarkable
{
    int DirtyFlags { get; set; }
}
