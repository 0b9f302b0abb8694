/*
 * Starts a WebRequest for the manifest text in its constructor and, once that ends, hands the
 * parsed result to AssetBundleManager.Accept. A failed download or parse is only logged here, so
 * callers learn the outcome from AssetBundleManifestObject.
 */
namespace Tessary.Engine;

/// <summary>Reads the manifest of the base address; done with or without one (see <see cref="AssetBundleManager.AssetBundleManifestObject"/>).</summary>
public sealed class AssetBundleLoadManifestOperation : TaskOperation
{
    private readonly WebRequest request;
    private readonly int generation;

    internal AssetBundleLoadManifestOperation(string address, int generation)
    {
        this.generation = generation;
        request = WebRequest.Get(address);
        request.timeout = AssetBundleManager.timeoutSeconds;
        Watch(request.Run());
    }

    protected override float Progress() => request.transferProgress;

    protected override void Finish(Task ended)
    {
        // Reset raises the manager's counter, so a read begun under 0 that ends when it stands at
        // 1 is dropped; otherwise it would bring back a manifest that Reset had cleared.
        if (generation != AssetBundleManager.generation) return;
        if (request.result != WebRequestResult.Success || request.text is not { Length: > 0 } text)
        {
            AssetBundleManager.Log(true, $"No asset-bundle manifest at {request.url}: {request.error ?? "empty"}");
            return;
        }
        try
        {
            AssetBundleManager.Accept(AssetBundleManifest.Parse(text));
            AssetBundleManager.Log(false, "Asset-bundle manifest read from " + request.url);
        }
        catch (InvalidDataException e)
        {
            AssetBundleManager.Log(true, $"Asset-bundle manifest {request.url}: {e.Message}");
        }
    }
}
