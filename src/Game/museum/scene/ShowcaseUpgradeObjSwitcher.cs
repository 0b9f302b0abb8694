/*
 * Shows one group of objects per showcase stage and hides the one before. InitializeAssetIndex
 * picks the group without effects and registers the switcher for each configured stage;
 * UpdateAssetIndex picks again and has Apply run at once or after the group's delay. Apply gathers
 * the end handlers of the effects it starts in completed, which OnActionCompleted runs once.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Shows the group of objects of a showcase's stage, after the stage's delay, and starts their open effects.</summary>
public sealed class ShowcaseUpgradeObjSwitcher : Behaviour, IShowcaseUpgradeAction
{
    public sealed class Config
    {
        public SceneObject[] gameObjects = [];
        public float delayTime;
        public int assetIndex;
    }

    /// <summary>In ascending stage order.</summary>
    public Config[] configs = [];

    private Config? currentConfig;
    private Config? prevConfig;
    private Action? completed;
    private Routine? delayTask;

    public Config? CurrentConfig => currentConfig;

    public void InitializeAssetIndex(int assetIndex, Dictionary<int, List<IShowcaseUpgradeAction>> actionContainer)
    {
        // All groups are hidden before one is shown, so an object shared by two groups still ends
        // up visible.
        foreach (var config in configs) Show(config, false);
        currentConfig = null;
        foreach (var config in configs)
        {
            // The last match wins: groups for stages 0, 2 and 5 at index 3 give the one for 2. A
            // negative stage matches only its own index.
            if (config.assetIndex < 0 ? config.assetIndex == assetIndex : assetIndex >= config.assetIndex) currentConfig = config;
            if (!actionContainer.TryGetValue(config.assetIndex, out var list)) actionContainer[config.assetIndex] = list = new List<IShowcaseUpgradeAction>();
            if (!list.Contains(this)) list.Add(this);
        }
        if (currentConfig is not null) Show(currentConfig, true);
    }

    public void UpdateAssetIndex(int assetIndex)
    {
        prevConfig = currentConfig;
        completed = null;
        foreach (var config in configs)
        {
            // Stopping here needs configs in ascending order; if none qualifies, the earlier group
            // stays current.
            if (config.assetIndex > assetIndex) break;
            currentConfig = config;
        }
        if (currentConfig is null) return;
        if (Math.Abs(currentConfig.delayTime) < 0.001f)
        {
            Apply();
            return;
        }
        if (delayTask is not null) StopRoutine(delayTask);
        delayTask = StartRoutine(Delayed(currentConfig.delayTime));
    }

    public void OnActionCompleted(int assetIndex)
    {
        var run = completed;
        completed = null;
        run?.Invoke();
    }

    public void EditorInitialize()
    {
        Array.Sort(configs, (a, b) => a.assetIndex.CompareTo(b.assetIndex));
        foreach (var config in configs) Show(config, false);
    }

    private IEnumerator Delayed(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        delayTask = null;
        Apply();
    }

    private void Apply()
    {
        if (prevConfig is not null) Show(prevConfig, false);
        if (currentConfig is null) return;
        Show(currentConfig, true);
        foreach (var o in currentConfig.gameObjects)
        {
            if (o?.GetComponent<ShowcaseNewItemEffect>() is not { } effect) continue;
            completed += effect.OnComplected;
            // The group's own stage is passed, not the requested one, because the effect starts
            // only on equality: index 3 with the group for stage 2 passes 2.
            effect.UpdateAssetIndex(currentConfig.assetIndex);
        }
    }

    private static void Show(Config config, bool shown)
    {
        foreach (var o in config.gameObjects) o?.SetActive(shown);
    }
}
