namespace Tessary.Generators;

/// <summary>One parameter of an operation: its name, its type as written in code and how it travels.</summary>
internal sealed class Parameter
{
    public Parameter(string name, string type, WireKind kind)
    {
        Name = name;
        Type = type;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>The type as code names it, with its nullable mark.</summary>
    public string Type { get; }

    public WireKind Kind { get; }

    /// <summary>The type without a nullable mark, for casts and generic arguments.</summary>
    public string PlainType => Type.TrimEnd('?');
}
