using Newtonsoft.Json;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// What every peer of the network protocols must share: the handshake's application id and the
/// cipher's pass phrase, with the back-end's address. Read from the packaged "Config/Network".
/// </summary>
public sealed class NetworkSettings
{
    public const string ResourceName = "Config/Network";

    [JsonProperty(Required = Required.Always)]
    public string NetworkID { get; init; } = string.Empty;

    [JsonProperty(Required = Required.Always)]
    public string PassPhrase { get; init; } = string.Empty;

    public string ServerHost { get; init; } = string.Empty;

    public int ServerPort { get; init; }

    /// <summary>Reads the settings; a missing or damaged file is an error the caller reports.</summary>
    public static NetworkSettings Load(IResourceStore resources)
    {
        var text = resources.LoadText(ResourceName)
            ?? throw new InvalidDataException($"The network settings \"{ResourceName}\" are missing.");
        try
        {
            var settings = JsonConvert.DeserializeObject<NetworkSettings>(text);
            if (settings is null || settings.NetworkID.Length == 0 || settings.PassPhrase.Length == 0)
                throw new InvalidDataException($"The network settings \"{ResourceName}\" need a NetworkID and a PassPhrase.");
            return settings;
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The network settings \"{ResourceName}\" are damaged: {ex.Message}", ex);
        }
    }
}
