/*
 * Checks how Resources answers for found, missing and failing content, both directly and through
 * an asynchronous load. A small content source replaces the static one for the length of each
 * test, so the answers depend on no real files.
 */
using System.Collections;
using System.Text;
using Tessary.Engine.Tests.Core;

namespace Tessary.Engine.Tests.Resources;

public sealed class ResourcesTests : EngineTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the old source before it
    /// is replaced.
    /// </summary>
    private readonly IContentSource previous = Engine.Resources.source;

    public ResourcesTests() => Engine.Resources.source = new Source();

    public void Dispose() => Engine.Resources.source = previous;

    private sealed class Source : IContentSource
    {
        public string? LoadText(string name) => name == "Data/Common/Level" ? "level" : null;

        /// <summary>
        /// The bytes carry a byte-order mark that LoadText's answer lacks, so an asynchronous load
        /// must drop it for its text to equal "level". "Broken" stands for a source that throws.
        /// </summary>
        public byte[]? LoadBytes(string name) => name switch
        {
            "Data/Common/Level" => Encoding.UTF8.GetBytes("\uFEFFlevel"),
            "Broken" => throw new IOException("disk fault"),
            _ => null,
        };
    }

    [Fact]
    public void Missing_and_unreadable_resources_answer_null()
    {
        Assert.Equal("level", Engine.Resources.LoadText("Data/Common/Level"));
        Assert.Null(Engine.Resources.LoadText("Data/Common/Nothing"));
        Assert.Null(Engine.Resources.LoadBytes(""));
        var log = new RecordingLog();
        var previousLog = EngineLog.output;
        EngineLog.output = log;
        try
        {
            // The source's exception is turned into null plus a log entry naming the resource.
            Assert.Null(Engine.Resources.LoadBytes("Broken"));
        }
        finally
        {
            EngineLog.output = previousLog;
        }
        Assert.Contains(log.Lines, l => l.Text.Contains("Broken"));
    }

    [Fact]
    public void An_async_load_completes_on_the_main_loop_and_a_routine_can_wait_for_it()
    {
        var host = AddProbe("host");
        var found = Engine.Resources.LoadAsync("Data/Common/Level");
        var missing = Engine.Resources.LoadAsync("Nothing");
        string? seen = null;

        // Yielding the load itself suspends the routine until it is done, so text is read only
        // afterwards.
        IEnumerator Wait()
        {
            yield return found;
            seen = found.text;
        }

        host.StartRoutine(Wait());
        // The loads finish on worker threads; the minute is only a hang guard for a loaded machine.
        var until = DateTime.UtcNow.AddSeconds(60);
        // Waits for "seen" too, because the routine may resume in a later frame than the one where
        // the load completes.
        while (!(found.isDone && missing.isDone && seen is not null) && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            Frames();
        }
        Assert.Equal("level", seen);
        Assert.True(missing.isDone);
        Assert.Null(missing.bytes);
    }
}
