using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Engine;

/// <summary>Reads and writes the animatable properties of an object.</summary>
internal static class ClipTargets
{
    /// <summary>Moves the property towards <paramref name="value"/> by <paramref name="weight"/> (1 sets it).</summary>
    public static void Blend(Transform target, ClipProperty property, float value, float weight)
    {
        if (property == ClipProperty.Active)
        {
            if (weight >= 0.5f) target.sceneObject.SetActive(value > 0.5f);
            return;
        }
        float current = weight >= 1f ? value : Read(target, property);
        Write(target, property, current + (value - current) * weight);
    }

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
        _ => 0f,
    };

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
        }
    }

    public static void SetSprite(Transform t, Sprite? sprite)
    {
        if (t.sceneObject.GetComponent<ISpriteSwappable>() is { } target) target.sprite = sprite;
        else if (t.sceneObject.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    // A world renderer's tint, else a UI graphic's colour.
    private static Color GetColor(Transform t) =>
        t.sceneObject.GetComponent<IColorTweenable>()?.color ?? t.sceneObject.GetComponent<Graphic>()?.color ?? Color.clear;

    private static void SetColor(Transform t, Func<Color, Color> change)
    {
        if (t.sceneObject.GetComponent<IColorTweenable>() is { } renderer) renderer.color = change(renderer.color);
        else if (t.sceneObject.GetComponent<Graphic>() is { } graphic) graphic.color = change(graphic.color);
    }
}
