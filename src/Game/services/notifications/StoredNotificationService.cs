/*
 * Adds a JSON file to the in-memory notification list. The constructor reads the file and passes
 * its channels and pending notifications to Restore; afterwards Changed writes the current state
 * back as a whole. A file that cannot be used is moved aside, and the list then starts empty.
 */
using Newtonsoft.Json;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The local notifications kept in a file of the data folder, so what was scheduled outlives the run.</summary>
public sealed class StoredNotificationService : MemoryNotificationService
{
    public const string FileName = "Notifications.json";

    private static readonly EngineLogger logger = new(typeof(StoredNotificationService));

    private readonly string path;

    public StoredNotificationService(string folder)
    {
        // The path must be set before Load, which reads from it.
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => path;

    protected override void Changed()
    {
        var state = new StoredState { Channels = Channels.ToList(), Pending = Pending.ToList() };
        try
        {
            // Writing a temporary file first keeps the previous file whole if the write fails
            // halfway; the move then replaces it.
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonConvert.SerializeObject(state, Formatting.Indented));
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException ex)
        {
            logger.Error("Cannot write {0}: {1}", path, ex.Message);
        }
    }

    // A damaged file is reported and set aside; the game starts with no pending notifications.
    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            // Empty text or a bare JSON null deserialises to null and is treated as damage.
            var state = JsonConvert.DeserializeObject<StoredState>(File.ReadAllText(path)) ?? throw new JsonException("empty file");
            // An explicit null list or null entry is refused before Restore sees it, while a
            // property absent from the JSON keeps its empty list and passes.
            if (state.Channels is null || state.Pending is null || state.Channels.Contains(null!) || state.Pending.Contains(null!))
                throw new JsonException("missing entries");
            Restore(state.Channels, state.Pending);
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            logger.Error("Damaged {0}, starting without notifications: {1}", path, ex.Message);
            try
            {
                File.Move(path, path + ".damaged", overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class StoredState
    {
        public List<NotificationChannel> Channels { get; set; } = new();

        public List<ScheduledNotification> Pending { get; set; } = new();
    }
}
