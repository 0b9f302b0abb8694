/*
 * Turns two-finger movement into a camera size in Update, then writes the touch count, the size
 * and a line per touch to the readout. It needs a Camera on the same object and otherwise does
 * nothing.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The museum camera's pinch step on the gallery camera: the finger distance change becomes a size change, clamped.</summary>
public sealed class PinchZoomDemo : Behaviour
{
    private const float MinSize = 6f, MaxSize = 14f, PerPixel = 0.02f;
    private Camera? view;

    public Text? readout { get; set; }

    public GalleryScreen? screen { get; set; }

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void Update()
    {
        if (view is null) return;
        int count = Input.touchCount;
        string fingers = string.Empty;
        // Exactly two touches zoom; one or three are merely listed.
        if (count == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float d0 = System.Numerics.Vector2.Distance(a.previousPosition, b.previousPosition);
            float d1 = System.Numerics.Vector2.Distance(a.position, b.position);
            // Spreading the fingers shrinks the size and so zooms in: from 200 to 300 pixels apart
            // is -100 * 0.02, taking size 10 to 8.
            if (d0 != d1) view.orthographicSize = Math.Clamp(view.orthographicSize + (d0 - d1) * PerPixel, MinSize, MaxSize);
        }
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            fingers += $"\n#{t.fingerId} {t.phase} ({t.position.X:0}, {t.position.Y:0})";
        }
        if (readout is null) return;
        bool chinese = screen?.showChinese == true;
        readout.text = (chinese ? $"触点：{count}   相机大小：{view.orthographicSize:0.00}" : $"Touches: {count}   camera size: {view.orthographicSize:0.00}") + fingers;
    }
}
