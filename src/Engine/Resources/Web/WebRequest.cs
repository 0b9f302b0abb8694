using System.Net.Http;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// An HTTP GET (or a local file read for a file address) as an operation a routine can yield: status,
/// text and bytes once done. It never throws for a failed transfer; <see cref="result"/> and
/// <see cref="error"/> tell what happened.
/// </summary>
public sealed class WebRequest : TaskOperation
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private long received;
    private long expected;
    private bool sent;

    private WebRequest(string url) => this.url = url;

    /// <summary>Answers larger than this fail with <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    public static long maxResponseBytes { get; set; } = 64L * 1024 * 1024;

    public static WebRequest Get(string url) => new(url ?? throw new ArgumentNullException(nameof(url)));

    public string url { get; }

    /// <summary>Seconds before the request gives up; 0 waits for ever.</summary>
    public int timeout { get; set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status (200 for a file read), 0 without an answer.</summary>
    public long responseCode { get; private set; }

    public string? error { get; private set; }

    public byte[]? bytes { get; private set; }

    /// <summary>The body as UTF-8 (a byte-order mark dropped); null without one.</summary>
    public string? text => bytes is null ? null : Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    /// <summary>Starts the transfer once; yield the result in a routine.</summary>
    public WebRequest SendWebRequest()
    {
        if (sent) return this;
        sent = true;
        var work = Run();
        if (work.IsCompleted && result != WebRequestResult.InProgress) CompleteNow();
        else Watch(work);
        return this;
    }

    /// <summary>The transfer itself, for workers that wait on it off the main thread; the outcome is set when it ends.</summary>
    internal Task Run()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file"))
        {
            Fail(WebRequestResult.ConnectionError, "Unsupported address: " + url);
            return Task.CompletedTask;
        }
        if (timeout > 0) cancel.CancelAfter(TimeSpan.FromSeconds(timeout));
        if (!uri.IsFile) return Fetch(uri);
        // A packaged file is read at once: the operation still completes on the next frame, but waits on no worker.
        ReadFile(uri.LocalPath);
        return Task.CompletedTask;
    }

    public void Abort() => cancel.Cancel();

    protected override float Progress() => transferProgress;

    /// <summary>Bytes received over bytes announced, 0 while unknown.</summary>
    internal float transferProgress => expected > 0 ? (float)received / expected : 0f;

    protected override void Finish(Task ended)
    {
        if (result != WebRequestResult.InProgress) return;
        if (ended.IsFaulted) Fail(WebRequestResult.ConnectionError, ended.Exception!.GetBaseException().Message);
        else if (ended.IsCanceled) Fail(WebRequestResult.ConnectionError, "Request timeout");
    }

    private async Task Fetch(Uri uri)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            responseCode = (long)response.StatusCode;
            expected = response.Content.Headers.ContentLength ?? 0;
            if (expected > maxResponseBytes)
            {
                Fail(WebRequestResult.DataProcessingError, "The answer is too large.");
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                received += n;
                if (received > maxResponseBytes)
                {
                    Fail(WebRequestResult.DataProcessingError, "The answer is too large.");
                    return;
                }
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
            if (!response.IsSuccessStatusCode) Fail(WebRequestResult.ProtocolError, $"HTTP/1.1 {responseCode} {response.ReasonPhrase}");
            else result = WebRequestResult.Success;
        }
        catch (OperationCanceledException)
        {
            Fail(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            Fail(WebRequestResult.ConnectionError, e.Message);
        }
        catch (IOException e)
        {
            Fail(WebRequestResult.ConnectionError, e.Message);
        }
    }

    private void ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Fail(WebRequestResult.ConnectionError, "Cannot open " + path);
                return;
            }
            if (info.Length > maxResponseBytes)
            {
                Fail(WebRequestResult.DataProcessingError, "The file is too large.");
                return;
            }
            bytes = File.ReadAllBytes(path);
            responseCode = 200;
            result = WebRequestResult.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(WebRequestResult.ConnectionError, e.Message);
        }
    }

    private void Fail(WebRequestResult kind, string message)
    {
        if (result != WebRequestResult.InProgress) return;
        result = kind;
        error = message;
    }
}
