using Newtonsoft.Json;
using Tessary.Service;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// The save files' key material: pass phrases and salts for the AES key and IV, their lengths, and whether
/// files are encrypted at all. Read from the packaged "Config/SaveEncryption" and, field by field, from an
/// override file of the same name in the data folder. Saves are only readable with the same values.
/// </summary>
public sealed class EncryptionSettings
{
    public const string ResourceName = "Config/SaveEncryption";
    public const string OverrideFileName = "SaveEncryption.json";

    private static readonly ILogger logger = new EngineLogger(typeof(EncryptionSettings));

    public string? password;
    public string? passwordSalt;
    public string? ivPassword;
    public string? ivSalt;

    /// <summary>Carried along; nothing reads it.</summary>
    public string? uidSalt;

    public int keySize;
    public int ivSize;
    public bool useEncryption = true;

    /// <summary>Why these settings cannot key a cipher, or null when they can.</summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(passwordSalt)) return "missing password or salt";
        if (string.IsNullOrEmpty(ivPassword) || string.IsNullOrEmpty(ivSalt)) return "missing IV password or salt";
        if (keySize is not (16 or 24 or 32)) return "key size must be 16, 24 or 32 bytes";
        if (ivSize != 16) return "IV size must be 16 bytes";
        if (passwordSalt.Length < 8 || ivSalt.Length < 8) return "salts must be at least 8 characters";
        return null;
    }

    /// <summary>The packaged settings with the data folder's override applied; null when there are none.</summary>
    public static EncryptionSettings? Load()
    {
        try
        {
            string? packaged = CorePlatform.Resources.LoadText(ResourceName);
            if (packaged == null) return null;
            var settings = JsonConvert.DeserializeObject<EncryptionSettings>(packaged);
            if (settings == null) return null;
            string overridePath = Path.Combine(CorePlatform.PersistentDataPath, OverrideFileName);
            if (File.Exists(overridePath)) JsonConvert.PopulateObject(File.ReadAllText(overridePath), settings);
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.Error("Save encryption settings unreadable: {0}", e.Message);
            return null;
        }
    }
}
