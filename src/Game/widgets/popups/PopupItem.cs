/*
 * Animates one label from a projected scene point to an offset above or beside it. Both StartPop
 * overloads call Begin, which stores the cameras and the point and resets the timer, and then
 * Write, which sets the text. Update projects the point again each frame, blends scale, position
 * and alpha, and tells the owner when time is up. StartPop has to come before the first Update,
 * since Begin sets the transform that Update uses.
 */
using System.Numerics;
using System.Text;
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One rising label: it stays over its scene point as the camera moves, moves by <see cref="posOffset"/>, scales, fades and removes itself.</summary>
public class PopupItem : Behaviour
{
    public AnimationCurve popCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector3 posOffset = new(0f, 120f, 0f);
    public float duration = 1f;
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector3[] scaleRange = [Vector3.One, Vector3.One];
    public AnimationCurve alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector2 alphaRange = new(1f, 0f);
    public Text? valueText;
    public int zPlaneDistance;
    public CanvasGroup? fadeGroup;

    internal ItemPopupController? owner;

    private float timer;
    private Vector3 startPosition;
    private Transform? cachedTransform;
    private Camera? renderCamera;
    private Camera? sceneCamera;
    /// <summary>
    /// Written by Place next to its return value, so Place must run before this is read.
    /// </summary>
    private Vector3 targetPos;
    private StringBuilder? sb;

    public void StartPop(Camera? scene, Camera? ui, Vector3 worldPosition, double value)
    {
        Begin(scene, ui, worldPosition);
        Write(GoldNumberJsonConverter.ConvertNumberToString(value, 10000));
    }

    public void StartPop(Camera? scene, Camera? ui, Vector3 worldPosition, int value)
    {
        Begin(scene, ui, worldPosition);
        Write(value.ToString());
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        // A duration of zero or less jumps to the end state. The last step can pass 1, so the
        // curve results are clamped before use.
        float t = duration > 0f ? timer / duration : 1f;
        var p = Place();
        // The first and last entries are used, so the array needs at least one; a single entry
        // keeps the scale constant.
        cachedTransform!.localScale = Vector3.Lerp(scaleRange[0], scaleRange[^1], Clamp01(scaleCurve.Evaluate(t)));
        // With the default offset of 120, a curve value of 0.5 puts the label 60 units above the
        // point.
        cachedTransform.position = Vector3.Lerp(p, targetPos, Clamp01(popCurve.Evaluate(t)));
        // With the default range of 1 to 0, a curve value of 0.25 gives an alpha of 0.75.
        if (fadeGroup != null) fadeGroup.alpha = alphaRange.X + (alphaRange.Y - alphaRange.X) * Clamp01(alphaCurve.Evaluate(t));
        if (timer > duration) owner?.OnPopupDone(this);
    }

    private void Begin(Camera? scene, Camera? ui, Vector3 worldPosition)
    {
        sceneCamera = scene;
        renderCamera = ui;
        timer = 0f;
        cachedTransform ??= transform;
        sb ??= new StringBuilder(16);
        startPosition = worldPosition;
        cachedTransform.localScale = scaleRange[0];
        var p = Place();
        cachedTransform.position = p;
    }

    // The scene point seen through the start camera, brought onto the UI layer at the popup's depth.
    private Vector3 Place()
    {
        var screen = sceneCamera != null ? sceneCamera.WorldToScreenPoint(startPosition) : startPosition;
        // The camera reads Z as the distance at which to place the point, so it is set before the
        // conversion; p.Z is then set again on the result. Without a scene camera, startPosition
        // itself is taken as the screen point.
        screen.Z = zPlaneDistance;
        var p = renderCamera != null ? renderCamera.ScreenToWorldPoint(screen) : screen;
        p.Z = zPlaneDistance;
        targetPos = p + posOffset;
        return p;
    }

    private void Write(string amount)
    {
        // The builder is created in Begin, which therefore has to run first.
        sb!.Clear().Append('+').Append(amount);
        if (valueText != null) valueText.text = sb.ToString();
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
