/*
 * Builds the tutorial's canvas in code and hands its parts to a TutorialManager on the root.
 * Ensure returns the living manager or calls Build with the loaded settings. Build keeps the root
 * inactive while it creates the cover, hand, text panel and input blocker, wires them up and has
 * the chains built, then activates it. The order of creation matters, since later siblings draw
 * and catch taps above earlier ones.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Builds the tutorial layer once, above every screen and box: the darkening cover with its hole, the
/// pointing hand, the text bubble and the input blocker, with the step manager on its root.
/// </summary>
public static class TutorialLayer
{
    public const string Name = "TutorialLayer";
    public const int SortingOrder = 300;
    public const int BoxSortingOrder = 300;

    public static readonly Color CoverColour = new(0.04f, 0.03f, 0.07f, 0.86f);

    /// <summary>The manager, built with its layer on first use and kept across scene loads.</summary>
    public static TutorialManager Ensure()
    {
        var existing = TutorialManager.Instance;
        if (existing is not null) return existing;
        // Build does not look for an existing layer, so go through here to avoid a second one.
        return Build(TutorialSettings.Load());
    }

    public static TutorialManager Build(TutorialSettings settings)
    {
        var root = ShellWidgets.Canvas(Name, SortingOrder);
        // An inactive root holds back the components' Awake and Update until the manager has its
        // references and chains.
        root.sceneObject.SetActive(false);

        var cover = ShellWidgets.Stretch("CircleMask", root);
        var coverImage = ShellWidgets.Fill(cover, CoverColour);
        coverImage.raycastTarget = true;
        cover.sceneObject.AddComponent<MaskHoleSpace>();
        var shader = Shader.Find("UI/MaskHole");
        Material? circle = null, rect = null;
        // Without the shader both materials stay null and the cover is a plain dark fill with no
        // hole.
        if (shader is not null)
        {
            circle = new Material(shader) { name = "TutorialCircleMask" };
            circle.SetInt("_MaskShape", 0);
            rect = new Material(shader) { name = "TutorialRectMask" };
            rect.SetInt("_MaskShape", 1);
            coverImage.material = rect;
        }
        cover.sceneObject.SetActive(false);

        var hand = ShellWidgets.Box("Hand", root, 0, 0, 160, 160);
        var handPicture = ShellWidgets.Stretch("Picture", hand);
        ShellWidgets.Piece(handPicture, "tutorial_hand", sliced: false);
        // The bob sits on the child picture because it rewrites anchoredPosition every frame; on
        // the hand itself it would undo the position set for the target.
        handPicture.sceneObject.AddComponent<TutorialHandBob>();
        // The point of the 160 by 160 box that lands on the target: 67.2 from the left and 152
        // from the bottom, so 8 below the top edge.
        hand.pivot = new Vector2(0.42f, 0.95f);
        hand.sceneObject.SetActive(false);

        var panel = ShellWidgets.Stretch("ContentPanel", root);
        var dim = ShellWidgets.Fill(panel, new Color(0.08f, 0.06f, 0.12f, 0.45f));
        // Stops taps outside the bubble from reaching the screen beneath; the button is on the
        // bubble alone.
        dim.raycastTarget = true;
        var bubble = ShellWidgets.Panel("Bubble", panel, 60, 250, 960, 330, "tutorial_bubble");
        var bubbleButton = bubble.sceneObject.AddComponent<Button>();
        bubble.sceneObject.GetComponent<Image>()!.raycastTarget = true;
        var text = ShellWidgets.Label(bubble, "Text", string.Empty, 60, 40, 840, 220, 46, ShellPalette.Ink);
        var cue = ShellWidgets.Icon(bubble, "Continue", ShellSprites.UI("arrow_down"), 850, 250, 64);
        cue.sceneObject.AddComponent<TutorialHandBob>().amplitude = 8f;
        panel.sceneObject.SetActive(false);

        var blocker = ShellWidgets.Stretch("InputMask", root);
        // Fully transparent, yet still a raycast target. Being the last sibling, it covers the
        // hand, the text and the cover when active.
        ShellWidgets.Fill(blocker, new Color(0, 0, 0, 0)).raycastTarget = true;
        blocker.sceneObject.SetActive(false);

        var manager = root.sceneObject.AddComponent<TutorialManager>();
        manager.circleMask = cover.sceneObject;
        manager.hand = hand;
        manager.contentPanel = panel.sceneObject;
        manager.contentText = text;
        manager.circleMaterial = circle;
        manager.rectMaterial = rect;
        manager.inputMask = blocker.sceneObject;
        manager.layout = bubble;
        manager.disableContentTime = settings.DisableContentTime;
        manager.contentActiveTime = settings.ContentActiveTime;
        manager.missingTargetTime = settings.MissingTargetTime;
        // Copies the list, so adding or removing chains on the manager leaves the settings' list
        // alone; the chain objects are shared.
        manager.tutorialConfigs = [.. settings.Chains];
        manager.layerOrder = SortingOrder;
        manager.boxLayerOrder = BoxSortingOrder;
        // Needs tutorialConfigs filled, and comes before activation so that the first Update finds
        // the chains ready.
        manager.BuildChains();
        bubbleButton.onClick.AddListener(manager.OnClick);
        root.sceneObject.SetActive(true);
        return manager;
    }
}
