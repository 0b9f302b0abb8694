/*
 * Fills in the hooks of UnlockTipView for a museum tag: photo is the content that UpdateActive
 * switches, and owner decides whether it is already bought. Both arrow buttons lead to
 * OpenRespawnMenu while the tag is enabled.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The price tag of a museum of the chain, at its own place of the scene.</summary>
public sealed class UnlockRespawnTipView : UnlockTipView
{
    public int index;
    public SceneObject? photo;
    public RespawnItemModel? owner;
    public Button? arrowButtonNormal;
    public Button? arrowButtonGrey;
    public SceneObject? RespawnUnlockArea;

    protected override SceneObject? Content => photo;

    /// <summary>
    /// A missing owner counts as bought, which keeps the offer hidden until one is assigned.
    /// </summary>
    protected override bool OwnerBought => owner is null || owner.IsOwn;

    /// <summary>
    /// Runs just before UpdateActive and looks at State alone, not at OwnerBought.
    /// </summary>
    protected override void OnSourceBound() => RespawnUnlockArea?.SetActive(State == 1 || State == 2);

    protected override void OnEnable()
    {
        base.OnEnable();
        arrowButtonNormal?.onClick.AddListener(OpenRespawnMenu);
        arrowButtonGrey?.onClick.AddListener(OpenRespawnMenu);
    }

    protected override void OnDisable()
    {
        arrowButtonNormal?.onClick.RemoveListener(OpenRespawnMenu);
        arrowButtonGrey?.onClick.RemoveListener(OpenRespawnMenu);
    }

    public void OpenRespawnMenu()
    {
    }
}
