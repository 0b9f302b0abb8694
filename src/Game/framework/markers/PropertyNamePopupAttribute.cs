namespace Tessary.DataBinding;

/// <summary>Marks a string field as the name of a property, picked from <see cref="propertyName"/>'s type by authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PropertyNamePopupAttribute : Attribute
{
    public readonly string propertyName;

    public PropertyNamePopupAttribute(string propertyName = "") => this.propertyName = propertyName;
}
