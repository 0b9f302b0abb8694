namespace Tessary.Curatory;

/// <summary>A Java class as the bridge calls it: a method by its exact name with its arguments in order.</summary>
public interface IJavaClass
{
    /// <summary>Calls a static method, or a method of the class's singleton; an unknown method throws <see cref="MissingMethodException"/>.</summary>
    object? Call(string method, params object?[] args);
}
