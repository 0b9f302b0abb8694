using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The hint bubbles at the right edge of the main menu, one per scripted visitor, on the hint controller.</summary>
public static class HintBubbles
{
    // Only one scripted visitor is on stage at a time, so the bubbles share one place: below the gift offer's
    // button and above the side column even when a banner lifts it; the focus arrow stays on the screen.
    private const float Size = 150, ArrowWidth = Size * 0.36f, ArrowX = Size - 18;
    private const float Left = 1080 - ArrowX - ArrowWidth - 6, Top = 716;

    private static readonly (HintController.HintType Type, string Icon)[] Kinds =
    [
        (HintController.HintType.Boss, "hint_icon_boss"),
        (HintController.HintType.Thief, "hint_icon_thief"),
        (HintController.HintType.Bike, "hint_icon_bike"),
    ];

    public static HintController Build(RectTransform parent, ICameraFocus camera)
    {
        var root = UIObjects.Stretched("HintBubbles", parent);
        var controller = root.sceneObject.AddComponent<HintController>();
        controller.sceneCamera = camera;
        var figures = SpriteAtlas.Load("Sprites/Figures");
        Sprite? Figure(string name) => figures is not null && figures.TryGetSprite(name, out var s) ? s : null;
        var configs = new List<HintController.HintConfig>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (type, icon) = Kinds[i];
            var bubble = ShellWidgets.Box("Hint_" + type, root, Left, Top, Size, Size);
            var animator = bubble.sceneObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = AnimatorController.Load("Animators/HintBubble");
            var handler = ShellWidgets.Box("Handler", bubble, 0, 0, Size, Size);
            var face = ShellWidgets.Icon(handler, "Bubble", Figure("hint_bubble"), 0, 0, Size);
            face.raycastTarget = true;
            ShellWidgets.Icon(handler, "Icon", Figure(icon), Size * 0.16f, Size * 0.12f, Size * 0.68f);
            var button = handler.sceneObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.transition = Selectable.Transition.Scale;
            // The arrow is a button of its own: it glides the camera to the visitor and leaves the bubble as it is.
            var arrow = ShellWidgets.Icon(handler, "Focus", Figure("hint_arrow"), ArrowX, Size * 0.32f, ArrowWidth);
            arrow.raycastTarget = true;
            var focus = arrow.sceneObject.AddComponent<Button>();
            focus.targetGraphic = arrow;
            focus.transition = Selectable.Transition.Scale;
            configs.Add(new HintController.HintConfig { type = type, inDuration = 0.35f, infoOutDuration = 0.3f, outDuration = 0.3f, animator = animator, handler = button, focus = focus, root = bubble.sceneObject });
            bubble.sceneObject.SetActive(false);
        }
        controller.configs = configs.ToArray();
        return controller;
    }
}
