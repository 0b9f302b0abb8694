using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Gives a kit button its grey face while it cannot be pressed, and its colour back when it can.</summary>
public sealed class GreyWhenDisabled : Behaviour
{
    public Image? image;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;

    /// <summary>The outline of the labels while the button is grey: the kit's grey shade.</summary>
    public Color disabledOutline = ProgressionKit.Shade("grey");

    private Selectable? selectable;
    private Outline[] outlines = [];
    private Color[] enabledOutlines = [];
    private bool? shownEnabled;

    protected override void Awake()
    {
        selectable = sceneObject.GetComponent<Selectable>();
        outlines = sceneObject.GetComponentsInChildren<Outline>(true);
        enabledOutlines = Array.ConvertAll(outlines, o => o.effectColor);
    }

    protected override void LateUpdate()
    {
        if (image is null || selectable is null) return;
        bool enabled = selectable.interactable;
        var sprite = enabled ? enabledSprite : disabledSprite;
        if (!ReferenceEquals(image.sprite, sprite)) image.sprite = sprite;
        if (shownEnabled == enabled) return;
        shownEnabled = enabled;
        // A coloured outline on the grey face reads as a stain; the label takes the grey face's own shade.
        for (int i = 0; i < outlines.Length; i++) outlines[i].effectColor = enabled ? enabledOutlines[i] : disabledOutline;
    }
}
