namespace Tessary.Engine;

/// <summary>
/// Log lines to standard error and to a log file, which is started afresh each run. When the file
/// cannot be opened the log goes on to standard error alone. Safe to use from any thread.
/// </summary>
public sealed class FileLogOutput : ILogOutput, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter? file;

    public FileLogOutput(string filePath)
    {
        path = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogLine.Format(LogSeverity.Error, "The log file " + path + " could not be opened: " + e.Message));
        }
    }

    public string path { get; }

    public void Write(LogSeverity severity, string text) => WriteLine(LogLine.Format(severity, text));

    public void WriteException(Exception exception) => WriteLine(LogLine.Format(LogSeverity.Error, exception.ToString()));

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }

    private void WriteLine(string line)
    {
        lock (gate)
        {
            Console.Error.WriteLine(line);
            try
            {
                file?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The disk is full or the file went away: the console still has the line.
            }
        }
    }
}
