/*
 * Collects skin and rig asset changes and applies them together in one delayed routine. The Skin
 * and Asset setters record the wanted name, raise a flag and call StartChange, which runs at most
 * one Change at a time. The flags outlive a disabled object, so OnEnable can pick up work that was
 * left undone.
 */
using System.Collections;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>Dresses a rig graphic in a bound skin and a bound rig asset, applying both one frame after they change.</summary>
public class RigSkinBinder : Binder
{
    public class AssetConfig
    {
        public RigAsset? dataAsset;
        public string idleAnimName = string.Empty;
    }

    public string path = string.Empty;
    public string skeletonPath = string.Empty;
    public AssetConfig[] skeletonDataAssets = [];

    private RigGraphic? graphic;
    private string? skinName;
    private string? assetName;
    private bool skinChanged;
    private bool assetChanged;
    private Routine? changeRoutine;

    public string? Skin
    {
        set
        {
            // A skin the rig already wears starts no work.
            if (graphic?.skeleton != null && graphic.skeleton.skinName == value) return;
            skinName = value;
            skinChanged = true;
            StartChange();
        }
    }

    public string? Asset
    {
        set
        {
            if (graphic == null || graphic.rigName == value) return;
            assetName = value;
            assetChanged = true;
            StartChange();
        }
    }

    protected override List<IBinding>? CreateBindings()
    {
        graphic = Require<RigGraphic>("Require Image Component");
        if (graphic == null) return null;
        var list = new List<IBinding>();
        if (!string.IsNullOrEmpty(path)) list.Add(Bind(path, this, nameof(Skin)));
        if (!string.IsNullOrEmpty(skeletonPath)) list.Add(Bind(skeletonPath, this, nameof(Asset)));
        return list;
    }

    protected override void OnEnable()
    {
        if (skinChanged || assetChanged) StartChange();
    }

    /// <summary>
    /// Lets StartChange begin a new routine after the object is enabled again; a leftover reference
    /// would block it.
    /// </summary>
    protected override void OnDisable() => changeRoutine = null;

    private void StartChange()
    {
        // A second request while Change is waiting needs no routine of its own, because Change
        // reads names and flags only after the wait. On an inactive object the flag stays set for
        // OnEnable.
        if (changeRoutine != null || !sceneObject.activeInHierarchy) return;
        changeRoutine = StartRoutine(Change());
    }

    private IEnumerator Change()
    {
        // The frame's delay lets a skin and an asset bound in the same frame be applied in one
        // pass.
        yield return null;
        if (assetChanged)
        {
            var config = Array.Find(skeletonDataAssets, c => c.dataAsset?.data.name == assetName);
            // A name outside the configured assets keeps the rig it wears rather than loading nothing.
            if (config == null) Logger.Error("No rig asset named {0} on {1}", assetName, sceneObject.name);
            else
            {
                // Skin and animation are set before Initialize so that the new rig starts with
                // them. This is why a pending skin change needs no separate step when the asset
                // changes too.
                graphic!.initialSkinName = skinName;
                graphic.startingAnimation = config.idleAnimName;
                graphic.Initialize(config.dataAsset);
            }
            assetChanged = false;
            skinChanged = false;
        }
        else if (skinChanged)
        {
            skinChanged = false;
            // The asset is unchanged here, so the skin is swapped on the existing skeleton without
            // initialising the rig again.
            graphic!.skeleton?.SetSkin(skinName);
            graphic.skeleton?.SetToSetupPose();
            graphic.SetVerticesDirty();
        }
        changeRoutine = null;
    }
}
