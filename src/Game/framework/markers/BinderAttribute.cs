namespace Tessary.DataBinding;

/// <summary>Marks a widget binder class for scene authoring tools.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BinderAttribute : Attribute
{
}
