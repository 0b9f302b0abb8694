/*
 * Lays icon images over the quad tags of a Text. Each LateUpdate wraps bare quad tags in a
 * transparent colour, then fits one pooled image to each box in the label's quads list. The pool
 * grows on demand, and icons beyond the current count are switched off and kept for reuse.
 */
using System.Text.RegularExpressions;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Draws the icons named by a label's quad tags (the money formats' currency icon): each quad is made transparent
/// in the text and an icon image of that sprite stands in its box.
/// </summary>
public sealed partial class QuadIconText : Behaviour
{
    public Text? text;

    private readonly List<Image> icons = new();
    private string shownSource = string.Empty;

    /// <summary>
    /// The lookbehind skips a quad that already follows the transparent colour tag, so a second
    /// pass over rewritten text changes nothing.
    /// </summary>
    [GeneratedRegex("(?<!<color=\"#00000000\">)(<quad [^>]*/>)")]
    private static partial Regex BareQuad();

    protected override void LateUpdate()
    {
        if (text is null) return;
        if (text.text != shownSource)
        {
            var hidden = BareQuad().Replace(text.text, "<color=\"#00000000\">$1</color>");
            if (hidden != text.text) text.text = hidden;
            // Stores the text after the rewrite, so the regex runs again only once the label holds
            // a different string.
            shownSource = text.text;
        }
        var quads = text.quads;
        for (int i = 0; i < quads.Count; i++)
        {
            if (i == icons.Count) icons.Add(NewIcon());
            var quad = quads[i];
            var icon = icons[i];
            icon.enabled = true;
            var sprite = ShellSprites.Icon(quad.name);
            if (!ReferenceEquals(icon.sprite, sprite)) icon.sprite = sprite;
            icon.rectTransform.sizeDelta = quad.size * quad.scale;
            icon.rectTransform.anchoredPosition = quad.center + new System.Numerics.Vector2(quad.offsetX, quad.offsetY);
        }
        for (int i = quads.Count; i < icons.Count; i++) icons[i].enabled = false;
    }

    private Image NewIcon()
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("QuadIcon").transform;
        rt.SetParent(text!.transform, false);
        // Anchors the icon at the label's pivot, so the positions set in LateUpdate count from
        // that point.
        rt.anchorMin = rt.anchorMax = text.rectTransform.pivot;
        var image = rt.sceneObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
