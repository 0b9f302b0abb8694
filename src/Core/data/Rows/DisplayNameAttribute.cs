namespace Tessary.Data;

/// <summary>The caption of a row member's column in the translation and design sheets.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DisplayNameAttribute : Attribute
{
    public DisplayNameAttribute(string caption) => Caption = caption;

    public string Caption { get; }
}
