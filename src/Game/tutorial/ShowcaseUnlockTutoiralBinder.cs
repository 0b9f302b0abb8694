using System.Numerics;

namespace Tessary.Curatory;

/// <summary>A showcase the tutorial unlocks as the target of its step: the tap is a tap on the showcase's room.</summary>
public sealed class ShowcaseUnlockTutoiralBinder : SceneObjectTutorialBinder
{
    /// <summary>The item id of the showcase served.</summary>
    public string showcaseItemID { get; set; } = "Showcase_B";

    public override GuideStepType Step => GuideStepType.IntroUnlockShowcase;

    public SceneShowcase? showcase => MuseumScene.Instance?.Showcases.FirstOrDefault(s => s.ItemID == showcaseItemID);

    protected override Vector3? FocusPoint => showcase?.FocusPosition;

    public override void OnClick() => showcase?.OnRoomClick();
}
