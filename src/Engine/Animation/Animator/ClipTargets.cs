/*
 * Applies sampled clip values to the object behind a Transform. Blend takes the numeric ones:
 * flags and material floats are handled on the spot, and the rest go through Read, a linear mix
 * and Write. SetSprite swaps sprites and takes no weight. Nothing is stored here, so a partial
 * weight mixes with whatever the object holds at that moment and the order of calls matters. A
 * target that lacks the needed component is left as it is.
 */
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Engine;

/// <summary>Reads and writes the animatable properties of an object.</summary>
internal static class ClipTargets
{
    /// <summary>Moves the property towards <paramref name="value"/> by <paramref name="weight"/> (1 sets it).</summary>
    public static void Blend(Transform target, ClipProperty property, string? attribute, float value, float weight)
    {
        // These three return early because Read and Write have no case for them: flags cannot be
        // mixed, and a material float is found by its attribute.
        switch (property)
        {
            case ClipProperty.Active:
                // A flag follows the clip only from half weight on, so at 0.4 the object keeps its
                // present state.
                if (weight >= 0.5f) target.sceneObject.SetActive(value > 0.5f);
                return;
            case ClipProperty.Enabled:
                // The attribute must be set for Enabled and MaterialFloat;
                // AnimatorControllerReader fills it in for both.
                if (weight >= 0.5f && FindBehaviour(target, attribute!) is { } behaviour) behaviour.enabled = value > 0.5f;
                return;
            case ClipProperty.MaterialFloat:
                if (FindMaterial(target) is { } material)
                {
                    // At full weight the old value is not read and the sum below gives exactly
                    // value, even for weights above 1.
                    float from = weight >= 1f ? value : material.GetFloat(attribute!);
                    material.SetFloat(attribute!, from + (value - from) * weight);
                }
                return;
        }
        // For example, current 2, value 10 and weight 0.25 write 2 + 8 * 0.25 = 4.
        float current = weight >= 1f ? value : Read(target, property);
        Write(target, property, current + (value - current) * weight);
    }

    // The component by its type name or the name of a base type, so "Renderer.enabled" reaches a sprite renderer.
    private static Behaviour? FindBehaviour(Transform t, string typeName)
    {
        foreach (var c in t.sceneObject.componentList)
        {
            if (c is not Behaviour b) continue;
            // Walks from the concrete type up and stops short of Behaviour, so the name
            // "Behaviour" itself matches nothing. The first component that matches wins.
            for (var type = b.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
            {
                if (type.Name == typeName) return b;
            }
        }
        return null;
    }

    // A renderer's own material instance (so shared materials stay untouched), else a graphic's material.
    private static Material? FindMaterial(Transform t)
    {
        // An object with a renderer never falls through to its graphic, even when the renderer has
        // no material.
        if (t.sceneObject.GetComponent<Renderer>() is { } renderer) return renderer.sharedMaterial is null ? null : renderer.material;
        return t.sceneObject.GetComponent<Graphic>()?.material;
    }

    /// <summary>
    /// The 0 for a missing component never reaches the object, because Write then finds no
    /// component either and changes nothing.
    /// </summary>
    private static float Read(Transform t, ClipProperty property) => property switch
    {
        ClipProperty.LocalPositionX => t.localPosition.X,
        ClipProperty.LocalPositionY => t.localPosition.Y,
        ClipProperty.LocalPositionZ => t.localPosition.Z,
        ClipProperty.LocalScaleX => t.localScale.X,
        ClipProperty.LocalScaleY => t.localScale.Y,
        ClipProperty.LocalScaleZ => t.localScale.Z,
        ClipProperty.LocalRotationX => t.localEulerAngles.X,
        ClipProperty.LocalRotationY => t.localEulerAngles.Y,
        ClipProperty.LocalRotationZ => t.localEulerAngles.Z,
        ClipProperty.ColorR => GetColor(t).r,
        ClipProperty.ColorG => GetColor(t).g,
        ClipProperty.ColorB => GetColor(t).b,
        ClipProperty.ColorA => GetColor(t).a,
        ClipProperty.Alpha => t.sceneObject.GetComponent<CanvasGroup>()?.alpha ?? 0f,
        ClipProperty.FillAmount => t.sceneObject.GetComponent<Image>()?.fillAmount ?? 0f,
        ClipProperty.AnchoredPositionX => (t as RectTransform)?.anchoredPosition.X ?? 0f,
        ClipProperty.AnchoredPositionY => (t as RectTransform)?.anchoredPosition.Y ?? 0f,
        ClipProperty.SizeDeltaX => (t as RectTransform)?.sizeDelta.X ?? 0f,
        ClipProperty.SizeDeltaY => (t as RectTransform)?.sizeDelta.Y ?? 0f,
        _ => 0f,
    };

    /// <summary>
    /// Each case replaces one channel and writes the whole value back, so the other channels keep
    /// what the object holds now.
    /// </summary>
    private static void Write(Transform t, ClipProperty property, float v)
    {
        switch (property)
        {
            case ClipProperty.LocalPositionX: t.localPosition = t.localPosition with { X = v }; break;
            case ClipProperty.LocalPositionY: t.localPosition = t.localPosition with { Y = v }; break;
            case ClipProperty.LocalPositionZ: t.localPosition = t.localPosition with { Z = v }; break;
            case ClipProperty.LocalScaleX: t.localScale = t.localScale with { X = v }; break;
            case ClipProperty.LocalScaleY: t.localScale = t.localScale with { Y = v }; break;
            case ClipProperty.LocalScaleZ: t.localScale = t.localScale with { Z = v }; break;
            case ClipProperty.LocalRotationX: t.localEulerAngles = t.localEulerAngles with { X = v }; break;
            case ClipProperty.LocalRotationY: t.localEulerAngles = t.localEulerAngles with { Y = v }; break;
            case ClipProperty.LocalRotationZ: t.localEulerAngles = t.localEulerAngles with { Z = v }; break;
            case ClipProperty.ColorR: SetColor(t, c => c with { r = v }); break;
            case ClipProperty.ColorG: SetColor(t, c => c with { g = v }); break;
            case ClipProperty.ColorB: SetColor(t, c => c with { b = v }); break;
            case ClipProperty.ColorA: SetColor(t, c => c with { a = v }); break;
            case ClipProperty.Alpha:
                if (t.sceneObject.GetComponent<CanvasGroup>() is { } group) group.alpha = v;
                break;
            case ClipProperty.FillAmount:
                if (t.sceneObject.GetComponent<Image>() is { } image) image.fillAmount = v;
                break;
            // On a plain Transform the guard fails, no case matches and nothing is written.
            case ClipProperty.AnchoredPositionX when t is RectTransform r: r.anchoredPosition = r.anchoredPosition with { X = v }; break;
            case ClipProperty.AnchoredPositionY when t is RectTransform r: r.anchoredPosition = r.anchoredPosition with { Y = v }; break;
            case ClipProperty.SizeDeltaX when t is RectTransform r: r.sizeDelta = r.sizeDelta with { X = v }; break;
            case ClipProperty.SizeDeltaY when t is RectTransform r: r.sizeDelta = r.sizeDelta with { Y = v }; break;
        }
    }

    /// <summary>
    /// A component that implements ISpriteSwappable takes precedence over an Image. A null sprite
    /// is assigned like any other.
    /// </summary>
    public static void SetSprite(Transform t, Sprite? sprite)
    {
        if (t.sceneObject.GetComponent<ISpriteSwappable>() is { } target) target.sprite = sprite;
        else if (t.sceneObject.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    // A world renderer's tint, else a UI graphic's colour.
    private static Color GetColor(Transform t) =>
        t.sceneObject.GetComponent<IColorTweenable>()?.color ?? t.sceneObject.GetComponent<Graphic>()?.color ?? Color.clear;

    /// <summary>
    /// Must look for components in the same order as GetColor; otherwise a blend would read one
    /// component's colour and write the result to another.
    /// </summary>
    private static void SetColor(Transform t, Func<Color, Color> change)
    {
        if (t.sceneObject.GetComponent<IColorTweenable>() is { } renderer) renderer.color = change(renderer.color);
        else if (t.sceneObject.GetComponent<Graphic>() is { } graphic) graphic.color = change(graphic.color);
    }
}
