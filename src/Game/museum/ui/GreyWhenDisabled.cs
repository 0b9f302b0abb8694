using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Gives a kit button its grey face while it cannot be pressed, and its colour back when it can.</summary>
public sealed class GreyWhenDisabled : Behaviour
{
    public Image? image;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;

    private Selectable? selectable;

    protected override void Awake() => selectable = sceneObject.GetComponent<Selectable>();

    protected override void LateUpdate()
    {
        if (image is null || selectable is null) return;
        var sprite = selectable.interactable ? enabledSprite : disabledSprite;
        if (!ReferenceEquals(image.sprite, sprite)) image.sprite = sprite;
    }
}
