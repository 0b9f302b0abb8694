using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Loads one packaged resource asynchronously; read it as text or bytes once done.</summary>
public class ResourceLoadOperation : BaseOperation
{
    public readonly string assetPath;
    public readonly Type assetType;

    private ResourceRequest? request;

    public ResourceLoadOperation(string assetPath, Type assetType)
    {
        this.assetPath = assetPath;
        this.assetType = assetType;
    }

    public override bool IsDone => request?.isDone ?? false;

    /// <summary>Starts the load; one step is all the controller gives it.</summary>
    public override bool Update()
    {
        request ??= Resources.LoadAsync(assetPath);
        return false;
    }

    /// <summary>The loaded resource as <c>string</c> or <c>byte[]</c>; null before it is done or for other types.</summary>
    public T? GetAsset<T>() where T : class
    {
        if (request is not { isDone: true }) return null;
        if (typeof(T) == typeof(string)) return request.text as T;
        return request.bytes as T;
    }

    public override string ToString() => string.Format("(ResourceLoadOperation assetPath=\"{0}\")", assetPath);
}
