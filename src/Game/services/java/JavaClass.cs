/*
 * Finds a method's body by name in a dictionary and runs it with the call's arguments. On returns
 * the object itself, so a class can be filled in one chain.
 */
namespace Tessary.Curatory;

/// <summary>A fake Java class built from a table of method name to body.</summary>
public sealed class JavaClass : IJavaClass
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);

    public JavaClass(string name) => Name = name;

    public string Name { get; }

    public JavaClass On(string method, Func<object?[], object?> body)
    {
        // Adding a name twice keeps the later body.
        methods[method] = body;
        return this;
    }

    public JavaClass On(string method, Action<object?[]> body) => On(method, args =>
    {
        body(args);
        return null;
    });

    /// <summary>
    /// Names must match in case too; an unlisted one throws.
    /// </summary>
    public object? Call(string method, params object?[] args) =>
        methods.TryGetValue(method, out var body) ? body(args) : throw new MissingMethodException(Name, method);
}
