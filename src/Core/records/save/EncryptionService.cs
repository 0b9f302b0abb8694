using System.Security.Cryptography;
using System.Text;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Holds the save files' AES cipher and the HMAC-SHA1 key. Key and IV come from PBKDF2-HMAC-SHA1 over the
/// settings' pass phrases and salts; the same key bytes key the MAC. Safe to use from the save worker and
/// the main thread at once.
/// </summary>
public sealed class EncryptionService : IDisposable
{
    public const int Iterations = 1000;

    private static readonly ILogger logger = new EngineLogger(typeof(EncryptionService));
    private static readonly object instanceGate = new();
    private static EncryptionService? instance;
    private static bool instanceLoaded;

    private readonly object codecGate = new();
    private readonly Aes codec;
    private readonly byte[] key;
    private readonly byte[] iv;

    public EncryptionService(EncryptionSettings settings)
    {
        string? problem = settings.Problem();
        if (problem != null) throw new ArgumentException("Save encryption settings: " + problem, nameof(settings));
        key = Derive(settings.password!, settings.passwordSalt!, settings.keySize);
        iv = Derive(settings.ivPassword!, settings.ivSalt!, settings.ivSize);
        UseEncryption = settings.useEncryption;
        codec = Aes.Create();
        codec.Key = key;
    }

    /// <summary>
    /// The service keyed from the configured settings, created on first use; null (with an error logged)
    /// when the settings are missing or unusable. Tests and tools may replace it.
    /// </summary>
    public static EncryptionService? Instance
    {
        get
        {
            lock (instanceGate)
            {
                if (!instanceLoaded)
                {
                    instance = FromSettings(EncryptionSettings.Load());
                    instanceLoaded = true;
                }
                return instance;
            }
        }
        set
        {
            lock (instanceGate)
            {
                instance = value;
                instanceLoaded = true;
            }
        }
    }

    public bool UseEncryption { get; }

    public static EncryptionService? FromSettings(EncryptionSettings? settings)
    {
        string? problem = settings == null ? "no settings found" : settings.Problem();
        if (problem != null)
        {
            logger.Error("Can not find EncryptionService instance: {0}", problem);
            return null;
        }
        return new EncryptionService(settings!);
    }

    public byte[] EncodeString(string content)
    {
        byte[] plain = new UTF8Encoding(false).GetBytes(content);
        if (!UseEncryption) return plain;
        lock (codecGate) return codec.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    public string DecodeString(ReadOnlySpan<byte> data)
    {
        if (!UseEncryption) return Encoding.UTF8.GetString(data);
        byte[] plain;
        lock (codecGate) plain = codec.DecryptCbc(data, iv, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    public byte[] GetHmac(ReadOnlySpan<byte> data) => HMACSHA1.HashData(key, data);

    public void Dispose() => codec.Dispose();

    private static byte[] Derive(string passPhrase, string salt, int length)
        => Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), Encoding.UTF8.GetBytes(salt), Iterations,
            HashAlgorithmName.SHA1, length);
}
