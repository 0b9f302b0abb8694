namespace Tessary.DataBinding;

/// <summary>Marks a string field as the name of a value converter, for authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConverterNamePopupAttribute : Attribute
{
}
