/*
 * Serves scripted answers on a free loopback port, one request at a time, from a loop that the
 * constructor starts and that ends when the listener is closed. The loop may run on another thread
 * than the test, so the answers are kept under a lock and the counter is read and raised
 * atomically.
 */
using System.Net;
using System.Net.Sockets;

namespace Tessary.Curatory.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 that answers each path with a scripted status and body and counts the requests.</summary>
internal sealed class LoopbackImageServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, (int Status, byte[] Body)> answers = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private int requests;

    public LoopbackImageServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // Not awaited: it runs until its first wait for a request and then goes on in the
        // background.
        _ = Serve();
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public void Answer(string path, int status, byte[] body)
    {
        lock (gate) answers[path] = (status, body);
    }

    public void Dispose() => listener.Close();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out.
                return;
            }
            // Counted before the lookup, so unscripted paths count too.
            Interlocked.Increment(ref requests);
            (int Status, byte[] Body) answer;
            // The leading slash is dropped to match the keys given to Answer; an unknown path gets
            // 404 with an empty body.
            lock (gate) answer = answers.GetValueOrDefault(context.Request.Url!.AbsolutePath.TrimStart('/'), (404, []));
            context.Response.StatusCode = answer.Status;
            await context.Response.OutputStream.WriteAsync(answer.Body);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; the probe must stop before the listener can
        // take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
