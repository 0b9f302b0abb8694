/*
 * Moves and reshapes one particle effect according to a preset picked by key. The first usable
 * call to ApplyConfig indexes the preset array in a dictionary; later calls look the key up there
 * and copy the preset onto the effect, without starting it.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Named presets of one particle effect: where it goes, how big its particles and shape are, how fast it emits.</summary>
public class ParticleConfigItem : Behaviour
{
    public class ConfigData
    {
        public string key = string.Empty;
        public Vector3 offset;
        public Vector3 scale = Vector3.One;
        public MinMaxCurve startSize = 1f;
        public float rate = 10f;
    }

    public ParticleSystem? fx;
    public ConfigData[] configDatas = [];

    private Dictionary<string, ConfigData>? configDictionary;

    public void ApplyConfig(string? key, Vector3 position)
    {
        if (string.IsNullOrEmpty(key) || fx == null) return;
        if (configDictionary == null)
        {
            // Built once, so presets put into configDatas later are not found. TryAdd keeps the
            // first of two presets that share a key.
            configDictionary = new Dictionary<string, ConfigData>(StringComparer.Ordinal);
            foreach (var data in configDatas) configDictionary.TryAdd(data.key, data);
        }
        if (!configDictionary.TryGetValue(key, out var preset)) return;
        fx.transform.position = position + preset.offset;
        fx.startSize = preset.startSize;
        fx.shapeScale = preset.scale;
        fx.rateOverTime = preset.rate;
    }
}
