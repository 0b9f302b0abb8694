using System.Security.Cryptography;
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
    /// file that passes its MAC becomes the backup ("_" + name); a damaged one never overwrites a good backup.
    /// </summary>
    public static void WriteFile(byte[] bytes, string path, EncryptionService encryptionService)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (Verify(path, encryptionService)) File.Replace(temp, path, GetBackupPath(path), ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
    }

    public static void Save(object obj, string path, EncryptionService encryptionService, JsonConverter enumConverter)
        => WriteFile(Encode(JsonExtension.ToJson(obj, Formatting.None, enumConverter), encryptionService), path, encryptionService);

    /// <summary>The file reader: null, with the reason logged, for a missing, damaged or forged file.</summary>
    public static T? Load<T>(string path, EncryptionService encryptionService) where T : class => LoadDataEx<T>(path, encryptionService);

    public static T? LoadDataEx<T>(string path, EncryptionService encryptionService) where T : class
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
            return JsonExtension.FromJson<T>(encryptionService.DecodeString(payload))
                ?? throw new InvalidDataException("File holds no document");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException
                                      or JsonException or InvalidDataException or ArgumentException)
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
