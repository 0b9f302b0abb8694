/*
 * Wraps the loading of one asset's bytes as an operation: the constructor starts the load and
 * hands its task to Watch, and Finish turns the ended task into either a text asset or an error,
 * which is also logged.
 */
namespace Tessary.Engine;

/// <summary>Loads one asset of a bundle (after its dependencies are checked); <see cref="GetAsset{T}"/> once done, null when it failed.</summary>
public sealed class AssetBundleLoadAssetOperation : TaskOperation
{
    private readonly Type type;
    private TextAsset? asset;

    internal AssetBundleLoadAssetOperation(string bundle, string assetName, Type type, Func<Task<(byte[]? bytes, string? error)>> load)
    {
        this.bundle = bundle;
        this.assetName = assetName;
        this.type = type;
        // Comes last because Finish reads the fields set above.
        Watch(load());
    }

    public string bundle { get; }

    public string assetName { get; }

    public string? error { get; private set; }

    /// <summary>
    /// Also null when the asset is not a T.
    /// </summary>
    public T? GetAsset<T>() where T : class => asset as T;

    protected override void Finish(Task ended)
    {
        // The cast relies on the ended task being the one load returned.
        var (bytes, problem) = ((Task<(byte[]?, string?)>)ended).Result;
        if (bytes is null)
        {
            error = problem;
            AssetBundleManager.Log(true, $"Asset \"{assetName}\" of bundle \"{bundle}\": {problem}");
            return;
        }
        // Checked only once bytes have arrived, so a failed load reports its own problem first. A
        // request for plain object is accepted and yields a TextAsset.
        if (type != typeof(TextAsset) && type != typeof(object))
        {
            error = $"assets of type {type.Name} are not kept in bundles; only text assets are.";
            AssetBundleManager.Log(true, error);
            return;
        }
        asset = new TextAsset(assetName, bytes);
    }
}
