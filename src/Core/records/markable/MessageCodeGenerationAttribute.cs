namespace Tessary;

/// <summary>
/// Marks a record class whose accessors, <c>Serialize</c> and <c>Deserialize</c> follow the one record
/// pattern; the flags say whether it raises change events and keeps dirty bits. In a partial record with
/// <see cref="RecordFieldAttribute"/> fields the build writes that code. Nothing reads it at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MessageCodeGenerationAttribute(bool notifyPropertyChangedEnabled, bool markableEnabled) : Attribute
{
    public bool NotifyPropertyChangedEnabled { get; } = notifyPropertyChangedEnabled;

    public bool MarkableEnabled { get; } = markableEnabled;
}
