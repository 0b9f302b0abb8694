namespace Tessary.Curatory;

/// <summary>An authoring hint on a field; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WeaponAttributeNameAttribute : Attribute
{
}
