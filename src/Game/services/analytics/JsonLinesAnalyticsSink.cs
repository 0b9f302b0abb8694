using Newtonsoft.Json;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Writes every analytics record as one JSON line to a file of the data folder, so a developer can read what the services were told.</summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "Analytics.jsonl";

    private static readonly EngineLogger logger = new(typeof(JsonLinesAnalyticsSink));

    private readonly string path;
    private readonly Lock gate = new();
    private bool failed;

    public JsonLinesAnalyticsSink(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    public void Record(AnalyticsRecord record)
    {
        var line = JsonConvert.SerializeObject(new
        {
            time = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            service = record.Service,
            kind = record.Kind.ToString(),
            name = record.Name,
            value = record.Value,
            parameters = record.Parameters.ToDictionary(p => p.Key, p => p.Value),
        });
        lock (gate)
        {
            try
            {
                File.AppendAllText(path, line + "\n");
                failed = false;
            }
            catch (IOException ex) when (!failed)
            {
                // Analytics never stop the game; one line says the file cannot be written.
                failed = true;
                logger.Error("Cannot write {0}: {1}", path, ex.Message);
            }
            catch (IOException)
            {
            }
        }
    }
}
