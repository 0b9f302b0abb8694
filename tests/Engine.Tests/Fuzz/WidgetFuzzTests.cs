/*
 * Builds 40 random widgets under Root, then takes 300 steps of taps, drags, wheel turns, direct
 * mutations or idle frames. AddWidget wires button, scroll, dropdown and toggle events to
 * FromCallback, which counts the call and runs Mutate, so the tree changes while an event is being
 * delivered. Mutate can itself add widgets, whose callbacks then join in. After every step the
 * test looks for logged exceptions and for non-finite rects among the live nodes, and at the end
 * it demands that enough mutations really came from callbacks.
 */
using System.Numerics;
using Tessary.Engine.Tests.Core;
using Tessary.Engine.Tests.UI;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Fuzz;

/// <summary>
/// Seeded random widget trees poked at by random taps, drags and wheel turns, while buttons
/// activate, deactivate, destroy and reparent objects from inside their own callbacks.
/// </summary>
public class WidgetFuzzTests : UITest
{
    private readonly List<RectTransform> nodes = new();
    private readonly Random random = new(4242);

    private int callbacks;

    /// <summary>
    /// Filtered afresh on each enumeration, so nodes destroyed by an earlier callback drop out
    /// without the list being edited.
    /// </summary>
    private IEnumerable<RectTransform> Live => nodes.Where(n => !n.isDestroyed);

    /// <summary>
    /// With no live node, Max keeps the bound at 1, index 0 finds nothing and Root is returned.
    /// </summary>
    private RectTransform Pick() => Live.ElementAtOrDefault(random.Next(Math.Max(1, Live.Count()))) ?? Root;

    private void Mutate()
    {
        var node = Pick();
        // Root stands for "nothing left to pick" and must survive, since new widgets fall back to
        // it as their parent.
        if (node == Root) return;
        switch (random.Next(6))
        {
            case 0: node.sceneObject.SetActive(!node.sceneObject.activeSelf); break;
            case 1: EngineObject.Destroy(node.sceneObject); break;
            case 2:
                var parent = Pick();
                // Moving a node under its own descendant would close a loop in the hierarchy, so
                // such a draw does nothing.
                if (!parent.IsChildOf(node)) node.SetParent(parent, random.Next(2) == 0);
                break;
            // A third of the draws collapse the node to zero; the rest may go as low as -50, so
            // inverted rects are covered too.
            case 3: node.sizeDelta = random.Next(3) == 0 ? Vector2.Zero : new Vector2(random.Next(-50, 600), random.Next(-50, 600)); break;
            case 4: AddWidget(Pick()); break;
            default: node.anchoredPosition = new Vector2(random.Next(-200, 1200), random.Next(-200, 2000)); break;
        }
    }

    private void FromCallback()
    {
        callbacks++;
        Mutate();
    }

    private void AddWidget(RectTransform parent)
    {
        var box = Box($"N{nodes.Count}", parent, random.Next(0, 1000), random.Next(0, 1800), random.Next(0, 500), random.Next(0, 500));
        nodes.Add(box);
        switch (random.Next(9))
        {
            case 0:
                Add<Image>(box);
                // A click runs one to three mutations in a row, so a later one can act after an
                // earlier one has destroyed the button itself.
                Add<Button>(box).onClick.AddListener(() => { for (int i = random.Next(1, 4); i > 0; i--) FromCallback(); });
                break;
            case 1:
                Add<Image>(box);
                var scroll = Add<ScrollRect>(box);
                // The box is already in the list, so the count gives the content its own name.
                // Each axis is 0 or 800, making content both empty and larger than its viewport,
                // which is under 500.
                var content = Box($"N{nodes.Count}", box, 0, 0, random.Next(2) * 800, random.Next(2) * 800);
                nodes.Add(content);
                scroll.content = content;
                scroll.movementType = (ScrollRect.MovementType)random.Next(3);
                scroll.onValueChanged.AddListener(_ => { if (random.Next(8) == 0) FromCallback(); });
                break;
            case 2: Add<VerticalLayoutGroup>(box); break;
            case 3: Add<HorizontalLayoutGroup>(box); break;
            case 4:
                var grid = Add<GridLayoutGroup>(box);
                grid.cellSize = random.Next(2) == 0 ? Vector2.Zero : new Vector2(50, 50);
                grid.constraint = (GridLayoutGroup.Constraint)random.Next(3);
                break;
            case 5:
                var fitter = Add<ContentSizeFitter>(box);
                fitter.horizontalFit = (ContentSizeFitter.FitMode)random.Next(3);
                fitter.verticalFit = (ContentSizeFitter.FitMode)random.Next(3);
                break;
            case 6:
                Add<Image>(box);
                var dropdown = Add<Dropdown>(box);
                if (random.Next(2) == 0) dropdown.AddOptions(new[] { "One", "Two", "Three" });
                dropdown.onValueChanged.AddListener(_ => FromCallback());
                break;
            case 7: Add<Text>(box).text = random.Next(2) == 0 ? "" : "Some <b>rich</b> <size=40>text</size> that wraps"; break;
            default:
                Add<Image>(box);
                Add<Toggle>(box).onValueChanged.AddListener(_ => FromCallback());
                break;
        }
    }

    /// <summary>
    /// Overshoots the 1080 by 1920 canvas by up to 50 on each side, so some input misses it.
    /// </summary>
    private Vector2 Anywhere() => new(random.Next(-50, 1130), random.Next(-50, 1970));

    /// <summary>Mostly the middle of some widget, so taps land on something.</summary>
    private Vector2 Target()
    {
        if (random.Next(4) == 0) return Anywhere();
        Span<Vector3> corners = stackalloc Vector3[4];
        Pick().GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre: (100, 200) and
        // (300, 600) give (200, 400).
        var middle = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(middle.X, middle.Y);
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    [Fact]
    public void Random_operations_during_callbacks_never_throw_and_leave_every_rect_finite()
    {
        var log = new RecordingLog();
        var saved = EngineLog.output;
        EngineLog.output = log;
        try
        {
            // The first eight widgets go directly under Root; later ones nest under any live node,
            // including layout groups and scroll content.
            for (int i = 0; i < 40; i++) AddWidget(i < 8 ? Root : Pick());
            for (int step = 0; step < 300; step++)
            {
                switch (random.Next(5))
                {
                    case 0: Tap(Target()); break;
                    case 1: Drag(Target(), Anywhere(), steps: random.Next(1, 4)); break;
                    case 2:
                        // The pointer moves before the wheel turns, so the scroll is aimed at the
                        // chosen target.
                        Backend.MovePointer(Device(Target()));
                        Backend.ScrollWheel(random.Next(-3, 4));
                        Frames();
                        break;
                    case 3: Mutate(); Frames(); break;
                    default: Frames(random.Next(1, 3)); break;
                }
                Assert.True(log.Exceptions.Count == 0, $"step {step}: {string.Join("\n", log.Exceptions)}");
                var bad = Live.FirstOrDefault(n => !Finite(n.rect.position) || !Finite(n.rect.size) || !Finite(new Vector2(n.position.X, n.position.Y)));
                Assert.True(bad is null, $"step {step}: {bad?.name} at {bad?.rect}");
            }
            // Guards against a run that passes because its taps hit nothing: the checks above
            // would hold even if no callback had fired.
            Assert.True(callbacks > 20, $"only {callbacks} operations ran inside callbacks");
        }
        finally
        {
            EngineLog.output = saved;
        }
    }
}
