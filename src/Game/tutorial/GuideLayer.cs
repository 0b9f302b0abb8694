/*
 * Assembles the guide's object tree in code and returns the manager that drives it. The root
 * canvas is switched off first and on again only once the manager holds its references and
 * settings, so nothing on it becomes active half wired. The mask, text panel and hand stay
 * inactive after that, and the manager gets references to them.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Builds the guide's canvas once, above every screen and box and below the step tutorial's layer: the mask,
/// the place lifted widgets go to, the text bubble and the hand, with the guide manager on its root.
/// </summary>
public static class GuideLayer
{
    public const string Name = "GuideLayer";
    public const int SortingOrder = 290;

    public static TutorialGuideManager Build(TutorialSettings settings)
    {
        var root = ShellWidgets.Canvas(Name, SortingOrder);
        root.sceneObject.SetActive(false);

        var cover = ShellWidgets.Stretch("Mask", root);
        var mask = ShellWidgets.Fill(cover, TutorialLayer.CoverColour);
        mask.raycastTarget = true;
        cover.sceneObject.SetActive(false);

        var panel = ShellWidgets.Stretch("ContentPanel", root);
        var dim = ShellWidgets.Fill(panel, new Color(0.08f, 0.06f, 0.12f, 0.45f));
        // The dim sheet takes taps as well, but only the bubble carries a button, so a tap beside
        // the bubble reaches no listener set here.
        dim.raycastTarget = true;
        var bubble = ShellWidgets.Panel("Bubble", panel, 60, 250, 960, 330, "tutorial_bubble");
        bubble.sceneObject.GetComponent<Image>()!.raycastTarget = true;
        var bubbleButton = bubble.sceneObject.AddComponent<Button>();
        var text = ShellWidgets.Label(bubble, "Text", string.Empty, 60, 40, 840, 220, 46, ShellPalette.Ink);
        var cue = ShellWidgets.Icon(bubble, "Continue", ShellSprites.UI("arrow_down"), 850, 250, 64);
        cue.sceneObject.AddComponent<TutorialHandBob>().amplitude = 8f;
        panel.sceneObject.SetActive(false);

        var hand = ShellWidgets.Box("Hand", root, 0, 0, 160, 160);
        var handPicture = ShellWidgets.Stretch("Picture", hand);
        ShellWidgets.Piece(handPicture, "tutorial_hand", sliced: false);
        // The bob is added to the child picture, which leaves the position of the hand itself free
        // for pointing at a target.
        handPicture.sceneObject.AddComponent<TutorialHandBob>();
        // Placing the hand places its pivot: in the 160 box, 0.42 and 0.95 put that point at about
        // 67 and 152, not at the middle, 80 and 80.
        hand.pivot = new Vector2(0.42f, 0.95f);
        hand.sceneObject.SetActive(false);

        var guide = settings.Guide;
        var manager = root.sceneObject.AddComponent<TutorialGuideManager>();
        manager.renderRoot = root;
        manager.mask = mask;
        manager.hand = hand;
        manager.contentPanel = panel.sceneObject;
        manager.contentText = text;
        manager.delayExitContentTime = guide.DelayExitContentTime;
        manager.disableForceTutorial = guide.DisableForceTutorial;
        manager.tutorialConfigData = guide.Stages;
        manager.conditionTutorialConfig = guide.Conditions;
        manager.overriderConfig = guide.Overriders;
        manager.conditionOverriderConfig = guide.ConditionOverriders;
        manager.unlockSystemData = settings.Systems;
        bubbleButton.onClick.AddListener(manager.DelayExitContentPanel);
        root.sceneObject.SetActive(true);
        return manager;
    }
}
