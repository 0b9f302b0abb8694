namespace Tessary.DataBinding;

/// <summary>Marks a converter class; with <see cref="autoRegistration"/> the provider creates and registers it itself.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ValueConversionAttribute : Attribute
{
    public bool autoRegistration;

    public ValueConversionAttribute(bool autoRegistration = false) => this.autoRegistration = autoRegistration;
}
