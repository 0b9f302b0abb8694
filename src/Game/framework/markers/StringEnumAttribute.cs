namespace Tessary.Curatory;

/// <summary>Offers <see cref="strEnum"/> as the choices of a string field, for authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StringEnumAttribute : Attribute
{
    public readonly string[] strEnum;

    public StringEnumAttribute(params string[] strEnum) => this.strEnum = strEnum;
}
