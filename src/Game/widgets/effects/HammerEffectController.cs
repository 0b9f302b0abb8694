/*
 * Shows a group of hammers for the asset index being upgraded. InitializeAssetIndex fills the
 * dictionary and enters this object under each configured index in the caller's container, and
 * UpdateAssetIndex uses that dictionary to place and animate the hammers, so the dictionary must
 * be filled first. OnActionCompleted hides them all again, whatever the index.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>Hammers that knock on a showcase while it is rebuilt: for each configured asset index, which hammers show where.</summary>
public class HammerEffectController : Behaviour, IShowcaseUpgradeAction
{
    public class ConfigItem
    {
        public Transform? posTransform;
        public Vector3 scale = Vector3.One;
    }

    public class EffectConfig
    {
        public int assetIndex;
        public ConfigItem[] items = [];
    }

    public RigRenderer[] animations = [];
    public EffectConfig[] effectConfigs = [];

    private readonly Dictionary<int, EffectConfig> effectConfigDictionary = new();

    public void InitializeAsset()
    {
        effectConfigDictionary.Clear();
        // If two configs share an assetIndex the first is kept.
        foreach (var config in effectConfigs) effectConfigDictionary.TryAdd(config.assetIndex, config);
    }

    public void InitializeAssetIndex(int assetIndex, Dictionary<int, List<IShowcaseUpgradeAction>> actionContainer)
    {
        InitializeAsset();
        foreach (int index in effectConfigDictionary.Keys)
        {
            // Other actions may already have a list under this index, so it is extended and not
            // replaced.
            if (!actionContainer.TryGetValue(index, out var list)) actionContainer[index] = list = new List<IShowcaseUpgradeAction>();
            list.Add(this);
        }
    }

    public void UpdateAssetIndex(int assetIndex)
    {
        if (!effectConfigDictionary.TryGetValue(assetIndex, out var config)) return;
        // Item k goes to hammer k, and the shorter array sets the limit: three items and two
        // hammers show two.
        for (int k = 0; k < config.items.Length && k < animations.Length; k++)
        {
            var hammer = animations[k];
            var item = config.items[k];
            hammer.sceneObject.SetActive(true);
            if (item.posTransform != null) hammer.transform.position = item.posTransform.position;
            hammer.transform.localScale = item.scale;
            hammer.state?.SetAnimation(0, "Open", false);
        }
    }

    public void OnActionCompleted(int assetIndex) => HideAll();

    public void EditorInitialize() => HideAll();

    private void HideAll()
    {
        foreach (var hammer in animations) hammer.sceneObject.SetActive(false);
    }
}
