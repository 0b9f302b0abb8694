using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Writes and reads one save file: the payload (the document's JSON, AES-encrypted when encryption is on)
/// followed by the 20-byte HMAC-SHA1 of the payload.
/// </summary>
public static class SaveHelper
{
    public const int HMAC_LENGTH = 20;

    private static readonly ILogger logger = new EngineLogger(typeof(SaveHelper));

    /// <summary>The file's bytes for a document's JSON text.</summary>
    public static byte[] Encode(string json, EncryptionService encryptionService)
    {
        byte[] payload = encryptionService.EncodeString(json);
        byte[] file = new byte[payload.Length + HMAC_LENGTH];
        payload.CopyTo(file, 0);
        encryptionService.GetHmac(payload).CopyTo(file, payload.Length);
        return file;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> so that a crash at any moment leaves either the old or
    /// the new file: the bytes go to a temporary file first, reach the disk, and are then swapped in. A main
    /// file that passes its MAC becomes the backup ("_" + name); a damaged one is moved aside, never lost.
    /// </summary>
    public static void WriteFile(byte[] bytes, string path, EncryptionService encryptionService)
    {
        bool rotate = Verify(path, encryptionService);
        if (!rotate && File.Exists(path)) MoveAside(path);
        WriteFile(bytes, path, rotate);
    }

    /// <summary>
    /// Swaps the bytes in through a temporary file; with <paramref name="rotate"/> the old main file becomes
    /// the backup, otherwise the backup is left as it is and the main file is simply replaced.
    /// </summary>
    public static void WriteFile(byte[] bytes, string path, bool rotate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = TempPathOf(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (rotate && File.Exists(path)) File.Replace(temp, path, GetBackupPath(path), ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
    }

    /// <summary>The temporary file a write goes through before it is swapped in.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Moves a file to "&lt;name&gt;.corrupt-&lt;timestamp&gt;" (numbered when taken); the new path.</summary>
    public static string MoveAside(string path) => SetAside(path, move: true);

    /// <summary>Copies a file to "&lt;name&gt;.corrupt-&lt;timestamp&gt;" (numbered when taken); the new path.</summary>
    public static string CopyAside(string path) => SetAside(path, move: false);

    private static string SetAside(string path, bool move)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        if (move) File.Move(path, target, overwrite: false);
        else File.Copy(path, target, overwrite: false);
        return target;
    }

    public static void Save(object obj, string path, EncryptionService encryptionService, JsonConverter enumConverter)
        => WriteFile(Encode(JsonExtension.ToJson(obj, Formatting.None, enumConverter), encryptionService), path, encryptionService);

    /// <summary>The file reader: null, with the reason logged, for a missing, damaged or forged file.</summary>
    public static T? Load<T>(string path, EncryptionService encryptionService) where T : class => LoadDataEx<T>(path, encryptionService);

    public static T? LoadDataEx<T>(string path, EncryptionService encryptionService) where T : class
    {
        string? text = LoadText(path, encryptionService);
        if (text == null) return null;
        try
        {
            return JsonExtension.FromJson<T>(text) ?? throw new InvalidDataException("File holds no document");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or FormatException
                                      or OverflowException or InvalidCastException)
        {
            logger.Error("{0}", e.Message);
            logger.Error("File {0} corrupted", path);
            return null;
        }
    }

    /// <summary>The decoded JSON text of a file; null, with the reason logged, for a missing, damaged or forged one.</summary>
    public static string? LoadText(string path, EncryptionService encryptionService)
    {
        try
        {
            byte[] file = ReadShared(path);
            if (file.Length < HMAC_LENGTH) throw new InvalidDataException("File is shorter than its MAC");
            var payload = file.AsSpan(0, file.Length - HMAC_LENGTH);
            if (!MacMatches(file, encryptionService))
            {
                logger.Error("File {0} verification failed", path);
                return null;
            }
            return encryptionService.DecodeString(payload);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException
                                      or InvalidDataException or ArgumentException or DecoderFallbackException)
        {
            logger.Error("{0}", e.Message);
            logger.Error("File {0} corrupted", path);
            return null;
        }
    }

    /// <summary>Whether a file exists and carries a valid MAC; nothing is logged.</summary>
    public static bool Verify(string path, EncryptionService encryptionService)
    {
        try
        {
            if (!File.Exists(path)) return false;
            byte[] file = ReadShared(path);
            return file.Length >= HMAC_LENGTH && MacMatches(file, encryptionService);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The backup beside a save file: "_Player.json" for "Player.json".</summary>
    public static string GetBackupPath(string path)
        => Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, "_" + Path.GetFileName(path));

    private static bool MacMatches(byte[] file, EncryptionService encryptionService)
    {
        int payloadLength = file.Length - HMAC_LENGTH;
        byte[] mac = encryptionService.GetHmac(file.AsSpan(0, payloadLength));
        return CryptographicOperations.FixedTimeEquals(mac, file.AsSpan(payloadLength));
    }

    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
