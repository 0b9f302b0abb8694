/*
 * Swaps the sprite on a group of renderers as a stage number changes. InitializeAssetIndex
 * registers this object under the stage of each config and shows the present stage;
 * UpdateAssetIndex chooses again and switches at once or through a delayed routine with animation
 * and effect. CloseConfig makes both choices, and currentConfig keeps the result so that
 * OnActionCompleted stops the matching effect.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Sprites that change with a showcase's stage: the last config at or below the stage gives the sprite, optionally after a delay with an effect.</summary>
public class SpriteMultipleSwitcher : Behaviour, IShowcaseUpgradeAction
{
    public class Config
    {
        public Sprite? targetSprite;
        public int assetIndex;
        public ParticleSystem? fx;
        public float fxDelayTime;
    }

    public Sprite? sourceSprite;
    public Animator? animator;
    public SpriteRenderer[] spriteRenderers = [];
    public Config[] configs = [];

    private Config? currentConfig;

    public Config? CurrentConfig => currentConfig;

    public void InitializeAssetIndex(int assetIndex, Dictionary<int, List<IShowcaseUpgradeAction>> actionContainer)
    {
        foreach (var config in configs)
        {
            // The container is shared between actions, so a stage's list is created by whichever
            // action asks for it first.
            if (!actionContainer.TryGetValue(config.assetIndex, out var list)) actionContainer[config.assetIndex] = list = new List<IShowcaseUpgradeAction>();
            list.Add(this);
        }
        if (sourceSprite == null && sceneObject.activeSelf) sceneObject.SetActive(false);
        else if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        currentConfig = CloseConfig(assetIndex);
        if (currentConfig != null) Show(currentConfig.targetSprite);
    }

    public void UpdateAssetIndex(int assetIndex)
    {
        currentConfig = CloseConfig(assetIndex);
        if (currentConfig == null) return;
        // A delay within 0.001 of zero switches directly, without the animation and effect of the
        // delayed path.
        if (Math.Abs(currentConfig.fxDelayTime) < 0.001f) Switch(currentConfig);
        else if (sceneObject.activeInHierarchy) StartRoutine(DelayedSwitch(currentConfig));
    }

    public void OnActionCompleted(int assetIndex) => ParticleHelper.StopFx(currentConfig?.fx);

    public void EditorInitialize()
    {
        // Inactive children are included so that renderers hidden at the time still receive later
        // sprites.
        spriteRenderers = GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        if (sourceSprite != null) Show(sourceSprite);
    }

    /// <summary>The last config whose index is at or below <paramref name="index"/>; none below the first.</summary>
    public Config? CloseConfig(int index)
    {
        // Needs configs in ascending assetIndex order, because the scan stops at the first larger
        // one. With indexes 1, 3 and 5, index 4 gives the config of 3 and index 0 gives null.
        Config? close = null;
        foreach (var config in configs)
        {
            if (config.assetIndex > index) break;
            close = config;
        }
        return close;
    }

    private void Switch(Config config)
    {
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        Show(config.targetSprite);
    }

    /// <summary>
    /// Works on the config it was handed, since currentConfig may change during the wait.
    /// </summary>
    private IEnumerator DelayedSwitch(Config config)
    {
        yield return new WaitForSeconds(config.fxDelayTime);
        Switch(config);
        animator?.Play("Open", 0, 0f);
        ParticleHelper.PlayFx(config.fx);
    }

    private void Show(Sprite? sprite)
    {
        foreach (var renderer in spriteRenderers) renderer.sprite = sprite;
    }
}
