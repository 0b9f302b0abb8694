namespace Tessary;

/// <summary>Lets a value of one of the system's message types travel with its type name.</summary>
public sealed class ObjectWrapper
{
    public object? obj;

    public ObjectWrapper()
    {
    }

    public ObjectWrapper(object? obj) => this.obj = obj;
}
