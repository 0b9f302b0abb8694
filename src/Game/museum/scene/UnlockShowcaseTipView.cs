using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The price tag over a showcase not yet bought.</summary>
public sealed class UnlockShowcaseTipView : UnlockTipView
{
    public SceneObject? content;
    public ShowcaseItemModel? owner;

    protected override SceneObject? Content => content;

    protected override bool OwnerBought => owner is null || owner.Own || owner.DisableTip;
}
