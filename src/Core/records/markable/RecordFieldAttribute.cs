namespace Tessary;

/// <summary>
/// A field of a <see cref="MessageCodeGenerationAttribute"/> record that the build numbers (declaration
/// order is bit order and wire order) and writes the property, <c>Serialize</c> and <c>Deserialize</c> for.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RecordFieldAttribute : Attribute
{
}
