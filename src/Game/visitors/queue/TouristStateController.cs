/*
 * Maps items that report progress to pooled rings, and writes two count labels that share the
 * rings' zoom scaling. TouristQueueController registers itself when a check begins and unregisters
 * when it ends, and pushes new queue counts whenever they change. Between those calls nothing is
 * pushed: LateUpdate polls each registered item for its progress and position and moves its ring.
 * Rings go back to the pool when released, so a later registration can reuse them.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Draws over the scene the progress rings of objects that report progress and the two count labels
/// (queued visitors, visitors in the museum), scaled with the camera's zoom.
/// </summary>
public sealed class TouristStateController : Behaviour, IViewModel
{
    public const string NormalFormat = "<color=#95f808>{0}</color>/{1}";
    public const string FullFormat = "<color=#fe3531>{0}</color>/{1}";

    private static TouristStateController? instance;

    public TouristStateItem? template;

    /// <summary>Ring fill colours by colour index.</summary>
    public Color[] ringColors = [Color.white];
    public float planeDistance = 5f;
    public Vector2 cameraSizeRange = new(8, 16);
    public Vector2 scaleRange = new(0.7f, 1.2f);
    public Vector3 posOffsetScale;
    public Vector3 queueCountPoint;
    public Vector3 visitCountPoint;
    public Text? visitCountTxt;
    public Text? queueCountTxt;
    public Camera? mainCamera;
    public Camera? uiCamera;

    /// <summary>
    /// Keys compare by reference, so two items that count as equal still get a ring each.
    /// </summary>
    private readonly Dictionary<IProgressItem, TouristStateItem> itemContainer = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TouristStateItem> poolContainer = new();

    /// <summary>
    /// Searches the scene again once the cached instance is no longer alive; the result can be
    /// null, so callers use a null-conditional call.
    /// </summary>
    public static TouristStateController? Instance => IsAlive(instance) ? instance : instance = SceneObject.FindFirstComponent<TouristStateController>();

    public string ViewModel => nameof(TouristStateController);

    public int RingCount => itemContainer.Count;

    protected override void Awake() => instance = this;

    public void Initialize()
    {
        // The template becomes the first pooled ring, hidden until an item takes it.
        if (template is not null && poolContainer.Count == 0)
        {
            template.sceneObject.SetActive(false);
            poolContainer.Push(template);
        }
    }

    public void Release()
    {
    }

    public bool HasRing(IProgressItem item) => itemContainer.ContainsKey(item);

    public void RegisterItem(IProgressItem item, int colorIndex)
    {
        // Registering an item twice keeps its first ring and colour.
        if (itemContainer.ContainsKey(item)) return;
        var ring = poolContainer.Count > 0 ? poolContainer.Pop() : TouristStateItem.Create(transform, ringColors);
        // Activation comes before PopIn, which does nothing while the ring's animator is inactive
        // in the hierarchy.
        ring.sceneObject.SetActive(true);
        ring.SetColor(colorIndex);
        itemContainer[item] = ring;
        ring.PopIn();
    }

    public void UnregisterItem(IProgressItem item)
    {
        if (!itemContainer.Remove(item, out var ring)) return;
        ring.sceneObject.SetActive(false);
        poolContainer.Push(ring);
    }

    public void UpdateQueueCountView(int count, int maximum) => Write(queueCountTxt, count, maximum);

    public void UpdateVisitorCountView(int count, int maximum) => Write(visitCountTxt, count, maximum);

    /// <summary>The label text of a count: red when full.</summary>
    public static string Format(int count, int maximum) => string.Format(System.Globalization.CultureInfo.InvariantCulture, count == maximum ? FullFormat : NormalFormat, count, maximum);

    protected override void LateUpdate()
    {
        var camera = mainCamera ?? Camera.main;
        if (camera is null) return;
        float span = cameraSizeRange.Y - cameraSizeRange.X;
        // Zooming out shrinks the overlay: with the default ranges, size 8 gives 1.2, 12 gives
        // 0.95 and 16 gives 0.7. Sizes outside the range extrapolate, and a zero span gives the
        // upper scale.
        float s = scaleRange.X + (scaleRange.Y - scaleRange.X) * (1f - (span == 0 ? 0 : (camera.orthographicSize - cameraSizeRange.X) / span));
        // Progress and GetPosition must not register items, since adding to a dictionary while it
        // is enumerated throws.
        foreach (var (item, ring) in itemContainer)
        {
            ring.SetScale(s);
            ring.SetProgress(item.Progress);
            // The offset vanishes at scale 1 and changes sign on either side of it.
            ring.transform.position = Place(camera, item.GetPosition((1 - s) * posOffsetScale));
        }
        PlaceLabel(camera, queueCountTxt, queueCountPoint, s);
        PlaceLabel(camera, visitCountTxt, visitCountPoint, s);
    }

    // A label sits in a chip; the chip is what moves and scales.
    private void PlaceLabel(Camera camera, Text? label, Vector3 point, float s)
    {
        if (label is null) return;
        var holder = label.transform.parent ?? label.transform;
        holder.position = Place(camera, point);
        holder.localScale = new Vector3(s, s, 1);
    }

    // Without a UI camera the labels hang in an overlay canvas, whose space is the screen's.
    private Vector3 Place(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        if (uiCamera is null) return new Vector3(screen.X, screen.Y, planeDistance);
        var point = uiCamera.ScreenToWorldPoint(screen);
        // Overwriting Z puts everything on one plane in front of the UI camera, whatever the depth
        // of the world point.
        point.Z = uiCamera.transform.position.Z + planeDistance;
        return point;
    }

    private static void Write(Text? label, int count, int maximum)
    {
        if (label is not null) label.text = Format(count, maximum);
    }
}
