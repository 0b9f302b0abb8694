using Newtonsoft.Json;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>Holds the start-up configuration fetched from the content server for the rest of the start-up.</summary>
public sealed class MasterServer : Behaviour
{
    private static readonly EngineLogger logger = new(typeof(MasterServer));
    private static MasterServer? instance;

    /// <summary>The start-up configuration; also the JSON object of the configuration file.</summary>
    public sealed class Config
    {
        public bool enableGameServer;
        public string? gameServer;
        public int gameServerPort;
        public bool enablePatchServer;
        public int[]? patchVersions;

        /// <summary>True when nothing in it could send the client somewhere it must not go.</summary>
        public bool IsValid(out string reason)
        {
            reason = string.Empty;
            if (enableGameServer)
            {
                if (string.IsNullOrWhiteSpace(gameServer) || Uri.CheckHostName(gameServer) == UriHostNameType.Unknown)
                {
                    reason = "game server host";
                    return false;
                }
                if (gameServerPort is < 1 or > 65535)
                {
                    reason = "game server port";
                    return false;
                }
            }
            if (patchVersions is not null && Array.Exists(patchVersions, v => v < 0))
            {
                reason = "patch versions";
                return false;
            }
            return true;
        }

        public override string ToString() => JsonConvert.SerializeObject(this);
    }

    /// <summary>The content server's base address; deployment data, empty when there is none.</summary>
    public string cdnUrl = string.Empty;

    public Config currentConfig = new();

    /// <summary>The live instance, else one in the scene; none (and a note) when the scene has none.</summary>
    public static MasterServer? Instance
    {
        get
        {
            if (instance is not null && !instance.isDestroyed) return instance;
            instance = SceneObject.FindFirstComponent<MasterServer>();
            if (instance is null) logger.Info("Can not find MasterServer instance");
            return instance;
        }
    }

    /// <summary>The configuration to act on: the default one when the scene has no master server.</summary>
    public static Config CurrentConfig => Instance?.currentConfig ?? new Config();

    protected override void Awake() => instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
