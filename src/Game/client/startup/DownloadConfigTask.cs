using System.Collections;
using Newtonsoft.Json;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// Fetches the start-up configuration from the content server. Without an address, or on anything
/// unexpected in the answer, the default configuration stands: offline, with the packaged data.
/// </summary>
public sealed class DownloadConfigTask : Behaviour, ITask
{
    private static readonly EngineLogger logger = new(typeof(DownloadConfigTask));

    public string configUri = "config/serverConfig.json";

    /// <summary>Seconds the download may take.</summary>
    public int timeout = 10;

    private float progress;
    private bool done;

    public float Progress => progress;

    public bool IsDone => done;

    public void StartTask() => StartRoutine(Download());

    private IEnumerator Download()
    {
        var master = MasterServer.Instance;
        // No content server is a normal deployment: the packaged data is used.
        if (master is null || string.IsNullOrWhiteSpace(master.cdnUrl))
        {
            Finish();
            yield break;
        }
        var address = string.Format("{0}/{1}", master.cdnUrl.TrimEnd('/'), configUri);
        logger.Info("Download config from {0}", address);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            logger.Warn("Failed to download config.");
            Finish();
            yield break;
        }
        var request = WebRequest.Get(address);
        request.timeout = timeout;
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success) logger.Warn("Failed to download config.");
        else if (string.IsNullOrWhiteSpace(request.text)) logger.Warn("Invalid config.");
        else if (Parse(request.text) is { } config)
        {
            logger.Info("Download config success. config={0}", config);
            master.currentConfig = config;
        }
        Finish();
    }

    /// <summary>The configuration in the text, when it is one the client may act on; none otherwise (logged).</summary>
    public static MasterServer.Config? Parse(string text)
    {
        MasterServer.Config? config;
        try
        {
            config = JsonConvert.DeserializeObject<MasterServer.Config>(text);
        }
        catch (JsonException e)
        {
            logger.Warn("Invalid config. {0}", e.Message);
            return null;
        }
        if (config is null)
        {
            logger.Warn("Invalid config.");
            return null;
        }
        config.patchVersions ??= [];
        if (!config.IsValid(out var reason))
        {
            logger.Warn("Invalid config: {0}", reason);
            return null;
        }
        return config;
    }

    private void Finish()
    {
        progress = 1;
        done = true;
    }
}
