/*
 * Runs a series of data checks in one coroutine and writes each outcome to a label as it comes. It
 * sets up the bundle manager, loads an asset from a bundle, makes two web requests, then parses
 * two damaged texts on purpose. The order matters: the bundle load and the request addresses rely
 * on the set-up at the top.
 */
using System.Collections;
using System.Text;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Reads the packaged bundles and fetches their manifest by address, then shows what a damaged layout reports.</summary>
public sealed class DataGalleryReport : Behaviour
{
    private readonly StringBuilder text = new();

    public Text? label { get; set; }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        AssetBundleManager.Reset();
        AssetBundleManager.logMode = AssetBundleLogMode.JustErrors;
        AssetBundleManager.SetDevelopmentAssetBundleServer();
        yield return AssetBundleManager.Initialize();
        var manifest = AssetBundleManager.AssetBundleManifestObject;
        Line(manifest is null ? "Packaged bundles: no manifest" : "Packaged bundles: " + string.Join(", ", manifest.GetAllAssetBundles()));
        var load = AssetBundleManager.LoadAssetAsync("data/local", "NewUserData", typeof(TextAsset));
        yield return load;
        var asset = load.GetAsset<TextAsset>();
        // A failed load leaves the asset null, and the loader's error is printed in place of the
        // size.
        Line(asset is null ? "data/local NewUserData: " + load.error : $"data/local NewUserData: {asset.bytes.Length:N0} bytes");

        var request = WebRequest.Get(AssetBundleManager.BaseDownloadingURL + AssetBundleManager.manifestFileName);
        request.timeout = 5;
        yield return request.SendWebRequest();
        Line($"GET manifest.json: {request.result}, status {request.responseCode}, {request.bytes?.Length ?? 0} bytes");
        // Asks for a file meant to be absent, to show how a failed request is reported.
        var missing = WebRequest.Get(AssetBundleManager.BaseDownloadingURL + "none.json");
        yield return missing.SendWebRequest();
        Line($"GET none.json: {missing.result}");

        // The exception is the expected outcome, and its message is what the page displays; a
        // parse that succeeded would add no lines. Another exception type would not be caught here
        // and would cut the report short.
        try
        {
            SceneData.Parse<GalleryShowroomLayout>("Layouts/Gallery/Broken", """{ "bounds": [0, 0, 1, 1], "places": [ { "name": "A", "position": [0, 0], "scale": 9 } ] }""");
        }
        catch (SceneDataException e)
        {
            Line("");
            Line("A damaged layout says:");
            Line(e.Message);
        }
        try
        {
            PrefabTemplate.Parse("Prefabs/Gallery/Broken", "Broken", """{ "components": [ { "type": "SpriteRenderer", "sortingOrdr": 2 } ] }""");
        }
        catch (SceneDataException e)
        {
            Line("A damaged template says:");
            Line(e.Message);
        }
    }

    /// <summary>
    /// Rewrites the whole report each time, so a label assigned after some lines were added still
    /// gets them all with the next one.
    /// </summary>
    private void Line(string line)
    {
        text.AppendLine(line);
        if (label is not null) label.text = text.ToString();
    }
}
