/*
 * Starts ready-made tweens on transforms, UI elements and tintable objects, and kills them by
 * target. A shortcut hands Tweens a getter and a setter that capture the object; the new tween is
 * registered at once and advances with the frame update. The getter is read no earlier than the
 * first render, after any delay, so chained settings still apply and the start value is the one at
 * that moment. Tweens on the same property do not cancel each other; the one rendered last in a
 * frame wins.
 */
using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tweening;

/// <summary>Tweens started straight from what they move; each targets its object, so killing by target finds it.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads position again and replaces X alone, so a DOMoveY or another change to Y
    /// and Z can run alongside.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.X, x => t.position = t.position with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.Y, y => t.position = t.position with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Scales the three axes to the same value; the other overload sets the target.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end, end, end), duration);

    /// <summary>Turns to world Euler angles in degrees, taking the values as given (so 360 spins once).</summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(() => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration).SetTarget(t);

    /// <summary>
    /// Angles interpolate per component with no search for the shortest turn: 350 to 10 goes back
    /// through 180.
    /// </summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration).SetTarget(t);

    /// <summary>
    /// Vibrato counts half swings over the whole duration, whatever its length: with 10 and linear
    /// easing, t = 0.05 gives 0.95 of the punch and t = 0.15 gives -0.85 of it times elasticity.
    /// The start is captured once, so other changes to localPosition meanwhile are overwritten.
    /// </summary>
    public static Oscillation DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Oscillation DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Oscillation DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.localEulerAngles, v => t.localEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Here vibrato is random points per second, with at least two in total: 10 over 0.5 seconds
    /// gives 5. X and Y stray up to strength either way, while Z is held at its starting value.
    /// fadeOut travels as elasticity 1 or 0; without it the offset is not damped, and only the last
    /// stretch leads back to zero.
    /// </summary>
    public static Oscillation DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, new Vector3(strength, strength, 0f), duration, vibrato, fadeOut).SetTarget(t);

    public static Oscillation DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        Tweens.Shake(() => t.localScale, v => t.localScale = v, new Vector3(strength, strength, 0f), duration, vibrato, fadeOut).SetTarget(t);

    /// <summary>
    /// Turns around Z only, by up to strength degrees either way.
    /// </summary>
    public static Oscillation DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, bool fadeOut = true) =>
        Tweens.Shake(() => t.localEulerAngles, v => t.localEulerAngles = v, new Vector3(0f, 0f, strength), duration, vibrato, fadeOut).SetTarget(t);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration).SetTarget(t);

    public static Tweener<Color> DOColor(this IColorTweenable t, Color end, float duration) =>
        Tweens.To(() => t.color, v => t.color = v, end, duration).SetTarget(t);

    /// <summary>
    /// Alpha is replaced on the colour as read at each write, so the other channels can be changed
    /// elsewhere meanwhile.
    /// </summary>
    public static Tweener<float> DOFade(this IColorTweenable t, float end, float duration) =>
        Tweens.To(() => t.color.a, a => t.color = t.color.WithAlpha(a), end, duration).SetTarget(t);

    public static Tweener<Color> DOColor(this Graphic t, Color end, float duration) =>
        Tweens.To(() => t.color, v => t.color = v, end, duration).SetTarget(t);

    public static Tweener<float> DOFade(this Graphic t, float end, float duration) =>
        Tweens.To(() => t.color.a, a => t.color = t.color.WithAlpha(a), end, duration).SetTarget(t);

    public static Tweener<float> DOFade(this CanvasGroup t, float end, float duration) =>
        Tweens.To(() => t.alpha, a => t.alpha = a, end, duration).SetTarget(t);

    /// <summary>Kills the tweens started on this transform.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>Kills the tweens started on this object (a renderer, graphic or canvas group).</summary>
    public static int DOKill(this Component t, bool complete = false) => Tweens.Kill(t, complete);
}
